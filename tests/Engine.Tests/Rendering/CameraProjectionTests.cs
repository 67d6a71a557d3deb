/*
 * Checks that a camera's mappings between world and screen agree with each other and with the
 * engine's axes: left-handed, +z forward, screen y growing upwards. Most tests build a camera
 * through one helper, project a world point and compare the pixel with a known place, or send it
 * back as a ray or a world point. The poses are shared by the full-window and the part-window
 * test. Pixel values rest on a window of 1280 by 720, whose centre is (640, 360).
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own engine, and
    /// Dispose ends it before cameras can carry over into the next.
    /// </summary>
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, Rect? rect = null)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        // Without a rect the camera keeps the one it was created with.
        if (rect is { } r) camera.Rect = r;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, float, Vector3> Poses => new()
    {
        // camera position, Euler angles (pitch, yaw, roll), vertical field of view, world point in view
        { Vector3.Zero, Vector3.Zero, 60f, new Vector3(1f, 0.5f, 10f) },
        { new Vector3(3f, 2f, -5f), new Vector3(20f, 45f, 0f), 55f, new Vector3(8f, -1f, 2f) },
        { new Vector3(-10f, 30f, 4f), new Vector3(80f, -120f, 0f), 70f, new Vector3(-12f, 0f, 1f) },
        { new Vector3(0f, 1f, 0f), new Vector3(-10f, 200f, 15f), 30f, new Vector3(-2f, 3f, -40f) },
        { new Vector3(100f, 5f, 100f), new Vector3(5f, 90f, -8f), 90f, new Vector3(130f, 0f, 104f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_a_points_screen_position_passes_through_the_point(Vector3 position, Vector3 euler, float fov, Vector3 point)
    {
        var camera = MakeCamera(position, euler, fov);

        Vector3 screen = camera.WorldToScreenPoint(point);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        // The allowed miss grows with distance, 1 cm at 10 m, because float error in the direction
        // does too.
        Assert.True(ray.DistanceToPoint(point) < 1e-3f * Vector3.Distance(position, point), $"ray misses by {ray.DistanceToPoint(point)} m");
        Assert.True(Vector3.Dot(point - ray.Origin, ray.Direction) > 0f, "the ray points towards the point");
        // screen.Z carries the depth, so the full screen vector leads back to one point, where the
        // pixel alone gives only a ray.
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), point) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_camera_with_part_of_the_window_maps_the_same_way_within_its_part(Vector3 position, Vector3 euler, float fov, Vector3 point)
    {
        var camera = MakeCamera(position, euler, fov, new Rect(0.5f, 0.25f, 0.5f, 0.5f));

        Vector3 screen = camera.WorldToScreenPoint(point);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(ray.DistanceToPoint(point) < 1e-3f * Vector3.Distance(position, point));
        // A point straight ahead must land in the middle of the camera's own part: x covers 640 to
        // 1280, centre 960, and y covers 180 to 540, centre 360.
        Vector3 centre = camera.WorldToScreenPoint(position + camera.Transform.Forward * 5f);
        Assert.Equal(1280f * 0.75f, centre.X, 2);
        Assert.Equal(720f * 0.5f, centre.Y, 2);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, true)]     // looking along +z: +x is right
    [InlineData(0f, -1f, 0f, 0f, false)]   // -x is left
    [InlineData(90f, 0f, 0f, -1f, true)]   // turned right to look along +x: -z is on the right
    [InlineData(180f, -1f, 0f, 0f, true)]  // turned round to look along -z: -x is on the right
    [InlineData(-90f, 0f, 0f, 1f, true)]   // turned left to look along -x: +z is on the right
    public void Handedness_puts_the_cameras_right_on_the_screens_right(float yaw, float x, float y, float z, bool right)
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, yaw, 0f));
        Vector3 forward = camera.Transform.Forward;

        // Ten metres ahead and two along the given axis, so the point stays in view at each yaw
        // and only the side it falls on varies. The offset is horizontal, which keeps y at 360.
        Vector3 screen = camera.WorldToScreenPoint(forward * 10f + new Vector3(x, y, z) * 2f);

        Assert.Equal(right, screen.X > 640f);
        Assert.Equal(360f, screen.Y, 2);
    }

    [Fact]
    public void Up_is_up_on_screen_and_positive_pitch_looks_down()
    {
        var level = MakeCamera(Vector3.Zero, Vector3.Zero);
        // A point above the axis gets a larger y, so screen y counts from the bottom.
        Assert.True(level.WorldToScreenPoint(new Vector3(0f, 2f, 10f)).Y > 360f);

        var tilted = MakeCamera(Vector3.Zero, new Vector3(30f, 0f, 0f));
        Assert.True(tilted.Transform.Forward.Y < 0f);
        // The point lies 30° above the view axis, which is half the 60° field of view, so it comes
        // out near the top edge.
        Assert.True(tilted.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).Y > 360f, "a level point is above the centre of a camera tilted down");
    }

    [Fact]
    public void Changing_the_field_of_view_every_frame_changes_the_projection()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 55f);
        var point = new Vector3(1f, 0f, 10f);
        // The point is 1 m aside at 10 m, about 69 pixels right of the centre at 55° and about 51
        // at 70°. Reading before and after the change shows that no old projection is kept.
        float narrow = camera.WorldToScreenPoint(point).X;

        camera.FieldOfView = 70f;

        Assert.True(camera.WorldToScreenPoint(point).X < narrow, "a wider view shows the point nearer the centre");
    }
}
