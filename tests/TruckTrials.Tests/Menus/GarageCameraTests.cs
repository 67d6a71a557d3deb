using System.Numerics;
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
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(focus - camera.Position)) > 0.9f, "the tour looks away from the truck");

        // A drag over the shed floor (no button there) turns the camera about the truck and stops the tour.
        var centre = new Vector2(run.Engine.Screen.Width * 0.5f, run.Engine.Screen.Height * 0.4f);
        Vector3 a = camera.Position - focus;
        run.Drag(centre, centre + new Vector2(60f, 0f), 10);
        Vector3 b = camera.Position - focus;
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(a.X, 0f, a.Z)), Vector3.Normalize(new Vector3(b.X, 0f, b.Z))), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 30f, 120f);
        Assert.True(orbit.limits!.Value.Contains(camera.Position), $"the orbit left the shed: {camera.Position}");
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(focus - camera.Position)) > 0.99f, "the orbit looks away from the truck");

        var held = camera.Position;
        run.Seconds(1f);
        Assert.False(tour.IsDriving);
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
        var (end, _) = tour.PoseAt(0.99999f);
        Assert.True(Vector3.Distance(start, end) < 0.01f, "the tour jumps where the loop closes");
    }
}
