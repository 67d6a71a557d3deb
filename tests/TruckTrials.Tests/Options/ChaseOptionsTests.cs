/*
 * Puts the follow camera behind a real truck in a driving rig and measures where it comes to rest
 * under different camera options. Ready builds the scene, applies the options and runs the chase
 * until it settles; the tests then compare the camera's position, field of view and heading with
 * values worked out from the base distance 8.5 and height 3.4.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Options;
using TruckTrials.Tests.Driving;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Options;

/// <summary>The camera options scale the chase camera's inputs on a real truck; its rules stay as they are.</summary>
public sealed class ChaseOptionsTests
{
    private static DrivingRig Ready(Action<GameOptions> set, out FollowCamera follow)
    {
        // The rig starts with the game not running, so the options, camera and game screen are in
        // place before the first step and the truck's spawn.
        var rig = new DrivingRig(width: 60f, length: 200f, cell: 10f, running: false);
        set(new SceneObject("Options").AddComponent<OptionsController>().Current);
        var obj = new SceneObject("CameraRig");
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        follow = obj.AddComponent<FollowCamera>();
        follow.distanceTPS = 8.5f;
        follow.heightTPS = 3.4f;
        new SceneObject("Main Camera", obj.Transform).AddComponent<Camera>();
        rig.Game.gameScreen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        rig.Engine.Step(1, DrivingRig.Step);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f), yaw: 30f, settle: 0.5f);
        rig.Game.moveCamera = true;
        // Gives the chase time to reach its resting place before a test measures it.
        rig.Run(3f);
        return rig;
    }

    [Theory]
    [InlineData(1f, 1f, 60f)]
    [InlineData(1.5f, 1f, 60f)]
    [InlineData(0.6f, 2f, 75f)]
    public void The_resting_chase_sits_at_the_scaled_distance_and_height_with_the_chosen_field_of_view(float distance, float height, float fieldOfView)
    {
        using var rig = Ready(o => (o.ChaseDistance, o.ChaseHeight, o.FieldOfView) = (distance, height, fieldOfView), out var follow);
        var target = rig.Car.cameraPoint!.Transform.Position;
        var eye = follow.Transform.Position;
        // Measured on the ground plane only: a factor of 1.5 gives 12.75 m. Height is checked
        // apart, where a factor of 2 gives 6.3 m.
        Assert.Equal(8.5f * distance, Vector2.Distance(new(eye.X, eye.Z), new(target.X, target.Z)), 0.3f);
        Assert.Equal(3.4f * height - 0.5f, eye.Y - target.Y, 0.3f); // the chase rests half a metre low standing still
        Assert.Equal(fieldOfView, follow.cam!.FieldOfView, 0.3f);
    }

    [Theory]
    [InlineData(true, 210f)]
    [InlineData(false, 30f)]
    public void Looking_back_in_reverse_can_be_turned_off(bool lookBack, float yaw)
    {
        using var rig = Ready(o => o.LookAhead = lookBack, out var follow);
        rig.Press(Key.Down);
        rig.Run(6f);
        // Reversing faster than 5 km/h, about 1.39 m/s.
        Assert.True(rig.ForwardSpeed < -5f / 3.6f);
        // The truck spawns at yaw 30, so looking back means 210. DeltaAngle compares the short way
        // round, across 0 and 360.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(follow.Transform.EulerAngles.Y, yaw)) < 25f, $"camera yaw {follow.Transform.EulerAngles.Y:0}, expected about {yaw}");
    }
}
