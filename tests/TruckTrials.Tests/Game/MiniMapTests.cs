using System.Numerics;
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game.Hud;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Game;

/// <summary>The mini-map's picture of a course: the track, a pool and the ground round them where they are on the ground.</summary>
public sealed class MiniMapTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    public enum Paint { Track, Water, Ground, Rim }

    [Theory]
    [InlineData(20f, 20f, false, Paint.Track)] // the start of the track
    [InlineData(140f, 80f, false, Paint.Track)] // half way along its second leg
    [InlineData(0f, 0f, true, Paint.Water)] // the middle of the pool
    [InlineData(10f, 0f, true, Paint.Water)] // near the end of its long side, in the pool's own (turned) frame
    [InlineData(0f, 8f, true, Paint.Ground)] // past its short side the same way
    [InlineData(60f, 60f, false, Paint.Ground)] // between the legs and the pool
    [InlineData(150f, 150f, false, Paint.Ground)] // far from everything but still on the map
    public void The_picture_shows_the_track_the_pools_and_the_ground_where_they_are(float x, float z, bool inPoolFrame, Paint expected)
    {
        var canvas = UiFactory.CreateCanvas("HudCanvas");
        var hud = HudLayout.Build(canvas.Transform);
        hud.SetActive(true);
        var map = new SceneObject("Course").AddComponent<CourseMap>();
        map.courseName = "Test Flats";
        map.size = new Vector2(200f, 200f);
        map.track = [new Vector2(20f, 20f), new Vector2(140f, 20f), new Vector2(140f, 140f)];
        var pool = new SceneObject("Pool1");
        pool.Transform.SetPositionAndRotation(new Vector3(60f, 2f, 100f), Rotation.Euler(0f, 30f, 0f));
        var water = pool.AddComponent<WaterPool>();
        water.size = new Vector2(24f, 10f);
        water.depth = 1f;
        map.pools = [water];
        game.Engine.Step(2);
        if (inPoolFrame)
        {
            var world = pool.Transform.TransformPoint(new Vector3(x, 0f, z));
            (x, z) = (world.X, world.Z);
        }

        var mini = hud.GetComponentInChildren<MiniMap>()!;
        Assert.Same(map, mini.Shown);
        var image = mini.picture!.Sprite!.Image;
        int n = image.Width;
        float perPixel = mini.AreaSize.X / n;
        // The pixel whose middle is nearest (x, z): row 0 is the far (+z) edge.
        int px = (int)MathF.Floor((x - mini.AreaMin.X) / perPixel), py = n - 1 - (int)MathF.Floor((z - mini.AreaMin.Y) / perPixel);
        Assert.Equal(Shade(mini, expected), Pixel(image, px, py));
        Assert.Equal(Shade(mini, Paint.Rim), Pixel(image, 0, py)); // the rim runs round the whole picture
        Assert.Equal(Shade(mini, Paint.Rim), Pixel(image, px, n - 1));
    }

    private static Color32 Shade(MiniMap mini, Paint paint) => paint switch
    {
        Paint.Track => Color32.Of(mini.trackColor),
        Paint.Water => Color32.Of(mini.waterColor),
        Paint.Ground => Color32.Of(mini.groundColor),
        _ => Color32.Of(new Color(1f, 1f, 1f, 0.35f)),
    };

    private static Color32 Pixel(PixelImage image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        var p = image.Pixels;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public readonly record struct Color32(byte R, byte G, byte B, byte A)
    {
        public static Color32 Of(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    }
}
