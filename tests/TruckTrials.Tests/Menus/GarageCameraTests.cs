/*
 * Drives the garage camera through the running menus and checks the poses it reaches. Two
 * components share the camera's transform: CameraPath moves it along the tour, and MenuCamera
 * turns it about its target when the player drags. The first test follows the handover from tour
 * to drag and back, the last one pushes the orbit against its limits. The loop test reads poses
 * from the path directly, without entering the garage.
 */
using System.Numerics;
using TruckTrials.Content.Menu;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Menus;

/// <summary>The garage camera on the real menus, headless: the tour around the truck and orbiting it by dragging.</summary>
public sealed class GarageCameraTests
{
    [Fact]
    public void The_tour_circles_the_truck_a_drag_orbits_it_inside_the_shed_and_the_tour_resumes_after_a_pause()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
        run.Seconds(0.8f);
        var game = run.Game;
        var camera = game.gameCamera!.Transform;
        var orbit = camera.GetComponent<MenuCamera>()!;
        var tour = camera.GetComponent<CameraPath>()!;
        var focus = orbit.target!.Transform.Position;

        // The tour: the camera travels round the truck, always looking at it.
        var before = camera.Position;
        run.Seconds(5f);
        Assert.True(tour.IsDriving);
        Assert.True(Vector3.Distance(before, camera.Position) > 3f, "the tour did not move the camera");
        // The dot product of two unit vectors is the cosine of the angle between them: above 0.9
        // means within about 26° of the truck, and the 0.99 used after a drag means within about
        // 8°.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(focus - camera.Position)) > 0.9f, "the tour looks away from the truck");

        // A drag over the shed floor (no button there) turns the camera about the truck and stops the tour.
        var centre = new Vector2(run.Engine.Screen.Width * 0.5f, run.Engine.Screen.Height * 0.4f);
        Vector3 a = camera.Position - focus;
        run.Drag(centre, centre + new Vector2(60f, 0f), 10);
        Vector3 b = camera.Position - focus;
        // Height is dropped, so this is the turn about the vertical axis alone: offsets along +x
        // and then +z give 90°. The clamp matters because rounding can push the dot product just
        // past 1, where Acos returns NaN.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(a.X, 0f, a.Z)), Vector3.Normalize(new Vector3(b.X, 0f, b.Z))), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 30f, 120f);
        Assert.True(orbit.limits!.Value.Contains(camera.Position), $"the orbit left the shed: {camera.Position}");
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(focus - camera.Position)) > 0.99f, "the orbit looks away from the truck");

        var held = camera.Position;
        run.Seconds(1f);
        Assert.False(tour.IsDriving);
        // Compared without tolerance: one second after the drag neither component may move the
        // camera. The tour has to be back within the three seconds that follow.
        Assert.Equal(held, camera.Position);
        run.Seconds(3f);
        Assert.True(tour.IsDriving, "the tour did not resume after the player let go");
    }

    [Fact]
    public void The_tour_is_a_closed_loop_starting_at_the_garage_view()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var tour = run.Game.gameCamera!.GetComponent<CameraPath>()!;
        Assert.True(tour.looped);
        var (start, turn) = tour.PoseAt(0f);
        Assert.Equal(GarageScreen.ViewPosition, start);
        Assert.True(Rotation.Angle(Rotation.Euler(GarageScreen.ViewRotation), turn) < 0.01f);
        // Sampled just short of 1, so the closing stretch itself is compared with the start.
        var (end, _) = tour.PoseAt(0.99999f);
        Assert.True(Vector3.Distance(start, end) < 0.01f, "the tour jumps where the loop closes");
    }

    /// <summary>
    /// The last number is how many frames the drag is spread over; with 1 the whole distance
    /// arrives in a single frame, the hardest case for the limits.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1)]
    [InlineData(0f, 100f, 1)]
    [InlineData(0f, -100f, 1)]
    [InlineData(100f, 100f, 1)]
    [InlineData(-100f, -100f, 1)]
    [InlineData(600f, -300f, 12)]
    [InlineData(-900f, 500f, 30)]
    public void However_far_the_floor_is_dragged_the_orbit_stays_above_the_floor_inside_the_shed_with_a_level_horizon(float dx, float dy, int frames)
    {
        using var run = new MenuGame();
        run.StartToTitle();
        run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
        run.Seconds(0.8f);
        var camera = run.Game.gameCamera!.Transform;
        var orbit = camera.GetComponent<MenuCamera>()!;
        var focus = orbit.target!.Transform.Position;
        var centre = new Vector2(run.Engine.Screen.Width * 0.5f, run.Engine.Screen.Height * 0.4f);
        // The turns add up over the three drags, so the orbit is pushed on from wherever the last
        // one left it.
        for (int i = 0; i < 3; i++) // dragged again and again the same way
        {
            run.Drag(centre, centre + new Vector2(dx, dy), frames);
            var e = camera.EulerAngles;
            // DeltaAngle turns an angle such as 359.8 into -0.2, so a tiny tilt to either side
            // passes.
            Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, e.Z)) < 0.5f, $"the horizon is tilted by {Mathf.DeltaAngle(0f, e.Z):0.0}° after drag {i + 1}");
            // The camera keeps at least 1 above the floor; the 0.01 allows for rounding.
            Assert.True(camera.Position.Y >= MenuWorld.Yard + 1f - 0.01f, $"the camera is at height {camera.Position.Y:0.00}, the floor at {MenuWorld.Yard}");
            Assert.True(orbit.limits!.Value.Contains(camera.Position), $"the orbit left the shed: {camera.Position}");
            Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(focus - camera.Position)) > 0.99f, "the orbit looks away from the truck");
            // Brought into the signed range first, so that 350 is compared with the pitch limits
            // as -10.
            float pitch = Mathf.DeltaAngle(0f, e.X);
            Assert.InRange(pitch, orbit.minPitch - 0.5f, orbit.maxPitch + 0.5f);
        }
    }
}
