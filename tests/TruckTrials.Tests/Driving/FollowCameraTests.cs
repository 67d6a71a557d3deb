/*
 * Checks the follow camera against a truck on flat test ground, stepping the engine by hand and
 * reading angles and fields back. Most tests go through Ready, which builds the world with the
 * level not yet running, adds the camera through Rig and then spawns the truck at a yaw of 30
 * degrees. The camera stays in its opening pose until a test sets moveCamera on the game, so that
 * flag has to come before anything that depends on following. The last test calls Rig itself and
 * builds a bare truck, to look at the hand-over alone.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The chase camera on a real truck: the intro that starts the level, the field of view, reversing, a blocked view.</summary>
public sealed class FollowCameraTests
{
    /// <summary>
    /// Builds the camera as a kinematic body with a trigger sphere and puts the lens on a child
    /// object, so the rig's turn and the lens's own local turn can be read apart. The game also
    /// gets a GameScreen here, whose timer the intro is expected to start.
    /// </summary>
    private static FollowCamera Rig(DrivingRig rig)
    {
        var obj = new SceneObject("CameraRig");
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var volume = obj.AddComponent<SphereCollider>();
        volume.Radius = 0.6f;
        volume.IsTrigger = true;
        var follow = obj.AddComponent<FollowCamera>();
        follow.layerMask = LayerMask.GetMask("Object");
        new SceneObject("Main Camera", obj.Transform).AddComponent<Camera>();
        var hud = new SceneObject("GameScreen");
        rig.Game.gameScreen = hud.AddComponent<GameScreen>();
        return follow;
    }

    private static DrivingRig Ready(out FollowCamera follow, float length = 200f)
    {
        var rig = new DrivingRig(width: 60f, length: length, cell: 10f, running: false);
        follow = Rig(rig);
        // One step runs with the camera in the scene and no truck yet, so the truck arrives at a
        // camera that is already live.
        rig.Engine.Step(1, DrivingRig.Step);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f), yaw: 30f, settle: 0.5f);
        return rig;
    }

    [Fact]
    public void Once_the_loading_overlay_lets_go_the_camera_turns_onto_the_truck_in_half_a_second_and_starts_the_level()
    {
        using var rig = Ready(out var follow);
        Assert.NotNull(follow.cam);
        Assert.Same(rig.Game.gameCamera, follow.cam);
        Assert.Same(rig.Car.cameraPoint, follow.playerCar);
        Assert.Equal(0f, Mathf.DeltaAngle(follow.Transform.EulerAngles.X, -90f), 0.1f); // looking up, as the overlay left it
        rig.Run(1f);
        Assert.False(rig.Game.gameRunning);

        rig.Game.moveCamera = true;
        // The two runs bracket the half second: the level must still be waiting at 0.4 s and must
        // be running at 0.6 s.
        rig.Run(0.4f);
        Assert.False(rig.Game.gameRunning);
        rig.Run(0.2f);
        Assert.True(rig.Game.gameRunning);
        Assert.True(follow.move);
        Assert.True(rig.Game.gameScreen!.timerRunning);
        // Looking at the truck from behind it.
        var toTruck = rig.Car.cameraPoint!.Transform.Position - follow.Transform.Position;
        // A dot product above 0.99 means the view is within about 8 degrees of the line to the
        // truck.
        Assert.True(Vector3.Dot(Vector3.Normalize(toTruck), follow.Transform.Forward) > 0.99f);
        Assert.Equal(30f, follow.Transform.EulerAngles.Y, 3f);
    }

    [Fact]
    public void At_rest_the_field_of_view_settles_at_60_and_widens_with_speed()
    {
        using var rig = Ready(out var follow, length: 800f);
        rig.Game.moveCamera = true;
        rig.Run(3f);
        Assert.Equal(60f, follow.cam!.FieldOfView, 0.2f);
        rig.Press(Key.Up);
        rig.RunUntil(() => rig.ForwardSpeed > 20f, 20f);
        rig.Run(1f);
        float speedKmh = rig.ForwardSpeed * 3.6f;
        // The expected angle is 60 degrees at rest plus 15 for each 150 km/h: at 20 m/s, which is
        // 72 km/h, that gives 55 + 7.2 + 5 = 67.2. This is the target; the lens itself is held to
        // a looser bound below.
        Assert.Equal(55f + 15f * speedKmh / 150f + 5f, follow.targetFieldOfView, 1f);
        Assert.True(follow.cam.FieldOfView > 62f);
    }

    [Fact]
    public void Reversing_swings_the_camera_round_to_face_the_way_the_truck_first_pointed()
    {
        using var rig = Ready(out var follow);
        rig.Game.moveCamera = true;
        rig.Run(1f);
        rig.Press(Key.Down);
        rig.Run(6f);
        // The limit is 5 km/h written in metres per second, about 1.4 m/s backwards.
        Assert.True(rig.ForwardSpeed < -5f / 3.6f);
        Assert.Equal(30f + 180f, follow.wantedRotationAngleReverse, 1f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(follow.Transform.EulerAngles.Y, 210f)) < 25f, $"camera yaw {follow.Transform.EulerAngles.Y:0}");
    }

    [Fact]
    public void A_prop_between_camera_and_truck_turns_the_camera_round_by_190_degrees_in_that_frame()
    {
        using var rig = Ready(out var follow);
        rig.Game.moveCamera = true;
        rig.Run(1.5f);
        float before = follow.Transform.EulerAngles.Y;
        // A wall behind the truck, across the view.
        var wall = new SceneObject("Wall") { Layer = LayerMask.NameToLayer("Object") };
        // The centre is raised by half the wall's height of 5 m, so it stands from the truck's own
        // level upwards, 4 m behind it.
        wall.Transform.SetPositionAndRotation(rig.Car.Transform.Position - rig.Car.Transform.Forward * 4f + new Vector3(0f, 2.5f, 0f), rig.Car.Transform.Rotation);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 5f, 0.4f);
        rig.Engine.Step(1, DrivingRig.Step);
        // Both sides are normalized so that a sum past a full turn still compares: a yaw of 200
        // would give 390, which is the same heading as 30.
        Assert.Equal(Mathf.NormalizeAngle(before + 190f), Mathf.NormalizeAngle(follow.Transform.EulerAngles.Y), 3f);
    }

    [Fact]
    public void While_the_level_runs_the_lens_sways_slowly_by_at_most_3_degrees_each_way_and_no_new_sway_begins_once_it_has_ended()
    {
        using var rig = Ready(out var follow);
        var lens = follow.cam!.SceneObject;
        var sway = lens.AddComponent<MoveCamera>();
        rig.Run(1f);
        Assert.False(sway.started); // the intro has not begun
        Assert.Equal(Quaternion.Identity, lens.Transform.LocalRotation);

        rig.Game.moveCamera = true;
        float most = 0f, pitchMin = 0f, pitchMax = 0f;
        var turns = new List<float>();
        // The condition is never true, so the run lasts the full 30 s and the callback gathers
        // samples throughout.
        rig.RunUntil(() => false, 30f, () =>
        {
            var e = lens.Transform.LocalEulerAngles;
            // DeltaAngle makes the angles signed, so 359 degrees counts as -1 and not as a huge
            // sway.
            float pitch = Mathf.DeltaAngle(0f, e.X), yaw = Mathf.DeltaAngle(0f, e.Y);
            most = MathF.Max(most, MathF.Max(MathF.Abs(pitch), MathF.Abs(yaw)));
            pitchMin = MathF.Min(pitchMin, pitch);
            pitchMax = MathF.Max(pitchMax, pitch);
            turns.Add(Rotation.Angle(Quaternion.Identity, lens.Transform.LocalRotation));
        });
        Assert.True(sway.started);
        // The lower bound proves that the lens moved at all; the extra 0.01 above 3 degrees leaves
        // room for rounding.
        Assert.InRange(most, 0.2f, 3.01f);
        Assert.True(pitchMin < -0.05f && pitchMax > 0.05f, "it swayed only one way");
        // Slow: never more than a degree in a tenth of a second.
        for (int i = 5; i < turns.Count; i += 5) Assert.True(MathF.Abs(turns[i] - turns[i - 5]) < 1f);

        rig.Game.GameOver(0f);
        rig.Run(11f); // the sway under way comes back to rest
        Assert.False(sway.started);
        var after = lens.Transform.LocalRotation;
        rig.Run(6f);
        Assert.Equal(after, lens.Transform.LocalRotation);
    }

    [Fact]
    public void A_truck_with_a_car_control_hands_its_camera_point_to_the_follow_camera()
    {
        using var rig = new DrivingRig(width: 60f, length: 60f, cell: 10f, running: false);
        var follow = Rig(rig);
        rig.Engine.Step(1, DrivingRig.Step);
        var truck = new SceneObject("Trailer");
        truck.AddComponent<Rigidbody>();
        var point = new SceneObject("cameraPoint", truck.Transform);
        // The camera point is set before the next step, and one step is then enough for the camera
        // to have taken it over.
        truck.AddComponent<CarControl>().cameraPoint = point;
        rig.Engine.Step(1, DrivingRig.Step);

        Assert.Same(point, follow.playerCar);
        Assert.Same(truck.GetComponent<Rigidbody>(), follow.playerRigid);
    }
}
