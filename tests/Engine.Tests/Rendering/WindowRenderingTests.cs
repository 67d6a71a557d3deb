/*
 * Draws small scenes in a real window and checks the pixels that come back, covering culling,
 * projection, fog, shadows, particles, camera stacking, resizing and screenshots. Tests build a
 * WindowTestScene on the shared window, add lights and objects, and either call Draw for a frame
 * or step the engine directly. Disposing the scene ends the test's use of the window. Pixel checks
 * use thresholds or ratios, since lighting changes the exact values.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because they all draw into
/// the same window.
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class WindowRenderingTests(SharedWindow window)
{
    private static readonly Material Red = new("Red", new Color(1f, 0.1f, 0.1f));

    /// <summary>
    /// Compares red with the other channels so that shading does not matter: (0.4, 0.04, 0.04)
    /// passes, while white fails because 1 is less than 2.5.
    /// </summary>
    private static bool IsRed(Color c) => c.R > 0.35f && c.R > 2.5f * c.G && c.R > 2.5f * c.B;

    [DisplayFact]
    public void A_red_cube_in_front_of_the_camera_shows_red_at_the_centre()
    {
        using var scene = new WindowTestScene(window, CameraClearFlags.Sky);
        scene.Sun(new Vector3(30f, 20f, 0f));
        scene.Add(MeshBuilder.Box(Vector3.One), new Vector3(0f, 0f, 5f), Red);

        var frame = scene.Draw();

        Assert.True(IsRed(frame.GetPixel(WindowTestScene.Width / 2, WindowTestScene.Height / 2)));
        Assert.False(IsRed(frame.GetPixel(5, 5)), "the sky around it is not red");
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_triangle_facing_the_camera_is_drawn_and_one_facing_away_is_culled(bool facing)
    {
        using var scene = new WindowTestScene(window);
        var mesh = new Mesh("triangle");
        // Seen from the camera (looking along +z, +x right): top, lower right, lower left is clockwise.
        mesh.SetVertices([new(0f, 1f, 0f), new(1f, -1f, 0f), new(-1f, -1f, 0f)]);
        // Swapping the last two indices reverses the winding, so the same triangle faces away. The
        // unlit white material makes the centre bright whenever it is drawn.
        mesh.SetTriangles(facing ? [0, 1, 2] : [0, 2, 1]);
        scene.Add(mesh, new Vector3(0f, 0f, 4f), new Material("White") { Lit = false });

        var centre = scene.Draw().GetPixel(WindowTestScene.Width / 2, WindowTestScene.Height / 2);

        Assert.Equal(facing, centre.R > 0.9f);
    }

    [DisplayTheory]
    [InlineData(0f, 2f, 0f)]   // +x appears right of centre
    [InlineData(0f, -2f, 0f)]  // -x left
    [InlineData(90f, 0f, -2f)] // camera turned to look along +x: -z is on its right
    public void Objects_appear_where_the_cameras_maths_says(float yaw, float x, float z)
    {
        using var scene = new WindowTestScene(window);
        // The sun turns with the camera, so the side of the box in view is lit in each case.
        scene.Sun(new Vector3(40f, yaw, 0f));
        scene.Camera.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // For yaw 90 the forward axis is +x, which puts the box at (8, 0, −2); the camera's right
        // is then −z, so it should appear right of centre.
        Vector3 position = scene.Camera.Transform.Forward * 8f + new Vector3(x, 0f, z);
        scene.Add(MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f)), position, Red);

        var frame = scene.Draw();

        Vector3 screen = scene.Camera.WorldToScreenPoint(position);
        Assert.True(IsRed(frame.GetPixel((int)screen.X, (int)screen.Y)), "drawn where WorldToScreenPoint puts it");
        bool right = Vector3.Dot(new Vector3(x, 0f, z), scene.Camera.Transform.Right) > 0f;
        Assert.Equal(right, screen.X > WindowTestScene.Width / 2f);
        // The same distance on the other side of centre must be empty, which catches a picture
        // flipped left to right.
        Assert.False(IsRed(frame.GetPixel(WindowTestScene.Width - (int)screen.X, (int)screen.Y)), "and not mirrored");
    }

    [DisplayTheory]
    [InlineData(FogMode.Linear)]
    [InlineData(FogMode.Exponential)]
    [InlineData(FogMode.ExponentialSquared)]
    public void Fog_darkens_a_far_object_and_leaves_a_near_one(FogMode mode)
    {
        using var scene = new WindowTestScene(window);
        scene.Sun(new Vector3(20f, 0f, 0f));
        var white = new Material("White");
        var far = new Vector3(-2f, 0f, 60f);
        var near = new Vector3(0.6f, 0f, 2.5f);
        scene.Add(MeshBuilder.Box(new Vector3(8f, 8f, 1f)), far, white);
        scene.Add(MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f)), near, white);
        var r = scene.Engine.Rendering;
        // Black fog can only darken, so a drop in brightness measures how much fog was applied.
        r.FogColor = Color.Black;
        // Linear fog starts beyond the near box at 2.5 m and covers a little over half at 60 m. By
        // the usual formulas the exponential modes leave about 0.30 and 0.24 of the far box and at
        // least 0.95 of the near one, hence the 0.8 and 0.93 limits.
        r.FogStart = 5f;
        r.FogEnd = 100f;
        r.FogDensity = 0.02f;

        // Drawn before a fog mode is chosen, as the reference for the same scene.
        var clear = scene.Draw();
        r.Fog = mode;
        var foggy = scene.Draw();

        float farClear = WindowTestScene.Brightness(clear, scene.Camera, far), farFoggy = WindowTestScene.Brightness(foggy, scene.Camera, far);
        Assert.True(farFoggy < farClear * 0.8f, $"far: {farFoggy} with fog, {farClear} without");
        Assert.True(farFoggy > 0.02f, "still visible");
        float nearClear = WindowTestScene.Brightness(clear, scene.Camera, near), nearFoggy = WindowTestScene.Brightness(foggy, scene.Camera, near);
        Assert.True(nearFoggy > nearClear * 0.93f, $"near: {nearFoggy} with fog, {nearClear} without");
    }

    [DisplayTheory]
    [InlineData(ShadowQuality.Low)]
    [InlineData(ShadowQuality.High)]
    public void A_shadow_falls_on_the_ground_under_a_box(ShadowQuality quality)
    {
        using var scene = new WindowTestScene(window, CameraClearFlags.Sky);
        scene.Camera.Transform.Position = new Vector3(0f, 5f, -7f);
        scene.Camera.Transform.LookAt(new Vector3(0f, 0f, 0f));
        scene.Sun(new Vector3(60f, 180f, 0f)); // down and towards the camera: the shadow falls in front of the box
        var grey = new Material("Grey", new Color(0.7f, 0.7f, 0.7f));
        scene.Add(MeshBuilder.Plane(20f, 20f), Vector3.Zero, grey);
        scene.Add(MeshBuilder.Box(Vector3.One), new Vector3(0f, 1.5f, 0f), grey);
        // The light moves about 0.58 m towards −z for each metre it falls, so the box, from 1 to 2
        // m up, shades the ground from about z −0.08 to −1.65. This point is inside that strip;
        // the next has the same z but lies beside it.
        var shaded = new Vector3(0f, 0f, -1f);
        var open = new Vector3(3f, 0f, -1f);

        scene.Engine.Rendering.Shadows = quality;
        var frame = scene.Draw();
        float inShadow = WindowTestScene.Brightness(frame, scene.Camera, shaded), inSun = WindowTestScene.Brightness(frame, scene.Camera, open);
        Assert.True(inShadow < inSun * 0.7f, $"{inShadow} under the box, {inSun} in the open");
        Assert.True(scene.Engine.Rendering.LastFrame.ShadowCasters >= 2);

        // Drawing again with shadows off shows that the difference came from the shadow and not
        // from the angle of view.
        scene.Engine.Rendering.Shadows = ShadowQuality.Off;
        frame = scene.Draw();
        inShadow = WindowTestScene.Brightness(frame, scene.Camera, shaded);
        inSun = WindowTestScene.Brightness(frame, scene.Camera, open);
        Assert.True(MathF.Abs(inShadow - inSun) < 0.05f, $"without shadows: {inShadow} and {inSun}");
    }

    [DisplayFact]
    public void Particles_are_drawn_as_sprites_facing_the_camera()
    {
        using var scene = new WindowTestScene(window);
        var obj = new SceneObject("Sparks");
        obj.Transform.Position = new Vector3(0f, 0f, 6f);
        var p = obj.AddComponent<ParticleSystem>();
        p.StartSpeed = 0f;
        p.StartSize = 1.5f;
        p.Shape.Kind = ParticleShapeKind.Point;
        p.Emission.RateOverTime = 0f;
        p.Material = new Material("Spark") { Blend = BlendMode.Additive, Lit = false };
        // Emission is off, so this is the one particle; with no speed and a point shape it stays
        // on the view axis and covers the centre pixel.
        p.Emit(1);

        var centre = scene.Draw().GetPixel(WindowTestScene.Width / 2, WindowTestScene.Height / 2);

        Assert.True(centre.R > 0.9f && centre.G > 0.9f);
    }

    [DisplayFact]
    public void Cameras_draw_in_depth_order_and_an_overlay_camera_keeps_the_picture_below()
    {
        using var scene = new WindowTestScene(window);
        scene.Camera.BackgroundColor = new Color(0f, 0f, 1f);
        scene.Camera.Depth = 5f;
        scene.Add(MeshBuilder.Box(new Vector3(4f, 4f, 0.2f)), new Vector3(0f, 0f, 3f), new Material("Wall", new Color(0f, 1f, 0f)) { Lit = false });
        var red = scene.Add(MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f)), new Vector3(0f, 0f, 10f), new Material("Red", Color.Red) { Lit = false });
        // Layer 8 is masked out of the main camera and is the overlay's whole mask, so the red box
        // can reach the picture in front of the wall through the overlay alone.
        red.SceneObject.Layer = 8;
        scene.Camera.CullingMask = ~(1 << 8);
        var under = new SceneObject("Under").AddComponent<Camera>(); // lower depth: drawn first, then covered
        under.Depth = -1f;
        under.ClearFlags = CameraClearFlags.SolidColor;
        under.BackgroundColor = Color.White;
        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        overlay.Depth = 10f;
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.CullingMask = 1 << 8;
        // The left half of the window, so the overlay's own centre, where the box appears, is at a
        // quarter of the width.
        overlay.Rect = new Rect(0f, 0f, 0.5f, 1f);

        var frame = scene.Draw();

        // The box is at z 10 and the wall at z 3; it shows because the overlay clears the depth
        // left by the main camera.
        Assert.True(IsRed(frame.GetPixel(WindowTestScene.Width / 4, WindowTestScene.Height / 2)), "the overlay's box, behind the wall, drawn over it");
        var wall = frame.GetPixel(WindowTestScene.Width * 3 / 4 - 30, WindowTestScene.Height / 2);
        Assert.True(wall.G > 0.9f && wall.R < 0.1f, "the main camera's wall where the overlay does not reach");
        // This corner is inside the overlay's half but outside the wall, so it tells whether the
        // overlay left the colours alone.
        var corner = frame.GetPixel(2, WindowTestScene.Height - 3);
        Assert.True(corner.B > 0.9f && corner.R < 0.1f, "the main camera's background, not the first camera's white, kept under the overlay");
    }

    [DisplayFact]
    public void A_window_shrunk_to_one_pixel_or_minimised_keeps_running()
    {
        using var scene = new WindowTestScene(window);
        scene.Sun(new Vector3(30f, 0f, 0f));
        scene.Add(MeshBuilder.Box(Vector3.One), new Vector3(0f, 0f, 5f), Red);
        scene.Engine.Step();

        // The size must stay at least 1 in both directions, as a zero height would break the
        // aspect ratio.
        scene.Backend.SetWindowSize(1, 1);
        scene.Engine.Step(5);
        Assert.True(scene.Engine.Screen.Width >= 1 && scene.Engine.Screen.Height >= 1);
        scene.Backend.SetMinimized(true);
        scene.Engine.Step(5);
        scene.Backend.SetMinimized(false);
        scene.Backend.SetWindowSize(WindowTestScene.Width, WindowTestScene.Height);
        // Gives the restored size a few frames to take effect before the picture is checked.
        scene.Engine.Step(3);

        var frame = scene.Draw();
        Assert.True(IsRed(frame.GetPixel(frame.Width / 2, frame.Height / 2)));
    }

    [DisplayFact]
    public void A_requested_screenshot_is_written_as_png()
    {
        using var scene = new WindowTestScene(window);
        string path = Path.Combine(Path.GetTempPath(), $"shot-{Guid.NewGuid():N}.png");
        try
        {
            // The request is carried out by the next step, so the file must not be read before it.
            scene.Engine.RequestScreenshot(path);
            scene.Engine.Step();

            // These eight bytes are the PNG signature; a shorter file makes the range throw and
            // fails the test too.
            byte[] head = File.ReadAllBytes(path)[..8];
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            // File.Delete accepts a missing file, so this does not hide an earlier failure to
            // write it.
            File.Delete(path);
        }
    }
}
