using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The autopilot on its own: how it reads a route, and how it gets out of trouble a course throws at it.</summary>
public sealed class AutopilotTests
{
    [Fact]
    public void A_route_measures_its_legs_projects_a_truck_onto_them_and_knows_its_turns()
    {
        var route = new AutopilotRoute([new(0, 0), new(0, 100), new(100, 100)], 6f);
        Assert.Equal(2, route.Gates);
        Assert.Equal(200f, route.Length);
        Assert.Equal(100f, route.DistanceTo(1));
        Assert.Equal(90f, route.TurnAt(1), 2);
        Assert.Equal(0f, route.TurnAt(2)); // nothing turns at the finish
        Assert.Equal(40f, route.Project(new Vector2(3, 40), 1, out float offset), 3);
        Assert.Equal(3f, offset, 3); // right of the way
        Assert.Equal(new Vector2(50, 100), route.PointAt(150f));
        Assert.Equal(new Vector2(130, 100), route.PointAt(230f)); // past the finish it goes straight on
        Assert.Throws<ArgumentException>(() => new AutopilotRoute([new(0, 0)], 6f));
    }

    [Fact]
    public void Nosed_into_a_wall_between_it_and_its_gate_it_backs_out_and_drives_round()
    {
        using var rig = new DrivingRig();
        new SceneObject("StartPoint").Transform.Position = new Vector3(0f, 0.5f, -100f);
        new SceneObject("Waypoint1").AddComponent<Waypoint>().Transform.Position = new Vector3(0f, 0f, -40f);
        var wall = new SceneObject("Wall") { Layer = LayerMask.NameToLayer("Object") };
        wall.Transform.Position = new Vector3(0f, 1.5f, -93f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        var car = rig.Spawn(1, new Vector3(0f, 0.6f, -100f));
        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();

        float took = rig.RunUntil(() => car.Transform.Position.Z > -80f, 40f);
        Assert.True(took < 40f, $"still behind the wall at {car.Transform.Position} after 40 s, {pilot.BackOuts} back-outs");
        Assert.True(pilot.BackOuts >= 1, "it got past without backing out: the wall was not in its way");
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 20f);
    }
}
