/*
 * Runs the chase camera behind a simulated truck and measures, frame by frame, where its eye is
 * and which way it looks. Followed builds the usual scene: a rig that is not yet running, the
 * camera, then the truck, and finally moveCamera, after which the level must be running. The tests
 * then add an obstacle, drive or recover the truck, and keep the worst value seen, since a short
 * lapse would not show at the end. The winch test takes its truck and camera from WinchRigFixture
 * instead.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// The chase camera where its rules alone would lose the truck: a hill or a shed right behind it, a tight turn at walking
/// pace, a rope hauling it backwards, and a recovery.
/// </summary>
public sealed class ChaseCameraTests(ITestOutputHelper output)
{
    /// <summary>
    /// Yaw and distance are read from the FollowCamera's own object, while the eye belongs to the
    /// Camera on its child. The body is kinematic and the sphere a trigger, so neither gravity nor
    /// contact moves the rig or pushes the truck.
    /// </summary>
    private static FollowCamera Camera(DrivingRig rig)
    {
        var obj = new SceneObject("CameraRig");
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = obj.AddComponent<SphereCollider>();
        volume.Radius = 0.6f;
        volume.IsTrigger = true;
        var follow = obj.AddComponent<FollowCamera>();
        follow.layerMask = LayerMask.GetMask("Object");
        follow.distanceTPS = 8.5f; // as the courses set it
        follow.heightTPS = 3.4f;
        new SceneObject("Main Camera", obj.Transform).AddComponent<Camera>().NearClipPlane = 0.3f;
        rig.Game.gameScreen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        return follow;
    }

    /// <summary>A truck at the origin facing +z on <paramref name="ground"/>, followed by the chase camera once the level runs.</summary>
    private static DrivingRig Followed(out FollowCamera follow, Func<float, float, float>? ground = null, float yaw = 0f)
    {
        var rig = new DrivingRig(ground, width: 120f, length: 240f, cell: 2f, running: false);
        follow = Camera(rig);
        rig.Engine.Step(1, DrivingRig.Step);
        // The spawn height follows the ground at the origin, so a sloped course does not start the
        // truck buried or falling.
        rig.Spawn(1, new Vector3(0f, (ground?.Invoke(0f, 0f) ?? 0f) + 0.3f, 0f), yaw: yaw, settle: 0.5f);
        rig.Game.moveCamera = true;
        rig.Run(1f);
        // The rig was made with running false, so this shows that the level started during the
        // steps above and that the camera is past its start.
        Assert.True(rig.Game.gameRunning);
        return rig;
    }

    /// <summary>
    /// These names also select the scene: the test compares them and checks the ending "reversing
    /// into it", so a renamed entry must be changed there too.
    /// </summary>
    public static TheoryData<string> Obstacles => ["a steep hill behind", "a shed behind", "a shed behind, reversing into it"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_camera_never_stands_inside_the_ground_or_a_prop_behind_the_truck(string obstacle)
    {
        // The slope starts 3 m behind the truck and rises 1.6 m per metre. At z = −8.5, the
        // camera's distance, it is 5.5 · 1.6 = 8.8 m high, far above the camera's 3.4 m.
        Func<float, float, float>? ground = obstacle == "a steep hill behind" ? (_, z) => z < -3f ? (-3f - z) * 1.6f : 0f : null;
        using var rig = Followed(out var follow, ground);
        if (obstacle != "a steep hill behind")
        {
            var shed = new SceneObject("Shed") { Layer = LayerMask.NameToLayer("Object") };
            shed.Transform.Position = new Vector3(0f, 3f, -11f);
            // With its centre at z = −11 and a depth of 10, the shed fills z from −16 to −6 and y
            // from 0 to 6, so the camera's usual place, 8.5 m back and 3.4 m up, lies inside it.
            shed.AddComponent<BoxCollider>().Size = new Vector3(14f, 6f, 10f);
        }
        rig.Run(0.02f); // the obstacle is there before counting starts
        var cam = follow.cam!;
        var solid = LayerMask.GetMask("Ground", "Object");
        var touched = new Collider[4];
        int inside = 0, frames = 0;
        var keys = rig.Engine.Input;
        if (obstacle.EndsWith("reversing into it", StringComparison.Ordinal)) keys.SetKey(Key.Down, true);
        rig.RunUntil(() => false, 6f, () =>
        {
            frames++;
            var eye = cam.Transform.Position;
            // The height function is asked as well as the physics, so an eye deep under the slope
            // counts even where it touches no surface.
            bool underGround = ground is not null && eye.Y < ground(eye.X, eye.Z) + 0.05f;
            if (underGround || rig.Engine.Physics.OverlapSphereNonAlloc(eye, 0.05f, touched, solid, QueryTriggerInteraction.Ignore) > 0) inside++;
        });
        keys.SetKey(Key.Down, false);
        output.WriteLine($"{obstacle}: the eye was inside for {inside} of {frames} frames; it ends at {cam.Transform.Position}");
        Assert.Equal(0, inside);
        // And it still sees the truck.
        var seen = cam.WorldToViewportPoint(rig.Body.Position);
        // Viewport coordinates run from 0 to 1 across the picture, and a positive Z means the
        // truck is in front of the eye, not behind it.
        Assert.True(seen.Z > 0f && seen.X > 0.2f && seen.X < 0.8f, $"the truck shows at {seen}");
    }

    [Fact]
    public void In_a_tight_turn_at_walking_pace_the_camera_stays_behind_the_truck_instead_of_falling_to_its_side()
    {
        using var rig = Followed(out var follow, yaw: 0f);
        float worst = 0f;
        rig.Press(Key.Left);
        rig.RunUntil(() => false, 12f, () =>
        {
            // The pedal is set anew each frame, held only below 5 km/h (1.39 m/s), which keeps the
            // truck at walking pace through the turn.
            rig.Press(Key.Up, rig.ForwardSpeed < 5f / 3.6f);
            // DeltaAngle takes the short way round: headings of 350° and 10° are 20° apart, not
            // 340°.
            worst = MathF.Max(worst, MathF.Abs(Mathf.DeltaAngle(follow.Transform.EulerAngles.Y, rig.Car.Transform.EulerAngles.Y)));
        });
        rig.Release();
        output.WriteLine($"turned {rig.Car.Transform.EulerAngles.Y:0}° by now; the camera trailed the truck's heading by at most {worst:0}°");
        Assert.True(worst < FollowCamera.MaxYawLag + 10f, $"the camera trailed by {worst:0}°");
    }

    [Fact]
    public void A_rope_hauling_the_truck_backwards_does_not_turn_the_camera_round_as_reversing_does()
    {
        using var f = new WinchRigFixture(length: 200f).Start(new Vector3(0f, 0.3f, 0f));
        var follow = f.Follow;
        f.Winch.SetAtPoint(new Vector3(0f, 0.3f, -40f)); // an anchor far behind
        Assert.True(f.Winch.connected);
        float before = follow.Transform.EulerAngles.Y;
        f.Rig.Press(Key.C);
        float fastest = 0f, turned = 0f;
        // The run ends early if the rope lets go, so the camera is judged only while the truck is
        // being hauled.
        f.Rig.RunUntil(() => !f.Winch.connected, 8f, () =>
        {
            // Forward speed is negative when rolling back, so the minimum is the fastest haul.
            fastest = MathF.Min(fastest, f.Rig.ForwardSpeed);
            turned = MathF.Max(turned, MathF.Abs(Mathf.DeltaAngle(before, follow.Transform.EulerAngles.Y)));
        });
        f.Rig.Press(Key.C, false);
        output.WriteLine($"hauled backwards at up to {-fastest * 3.6f:0} km/h; the camera turned {turned:0}°");
        // Without a haul faster than 5 km/h a steady camera would prove nothing, so this comes
        // before the check on the turn.
        Assert.True(fastest < -5f / 3.6f, "the rope never hauled the truck back faster than 5 km/h");
        Assert.True(turned < 20f, $"the camera turned {turned:0}°");
    }

    [Fact]
    public void After_a_recovery_the_camera_stands_behind_the_truck_at_once()
    {
        using var rig = Followed(out var follow, yaw: 0f);
        var map = new SceneObject("Course").AddComponent<CourseMap>();
        map.start = Vector3.Zero;
        map.gates = [new Vector3(40f, 0f, 0f), new Vector3(40f, 0f, 60f)];
        var recovery = map.AddComponent<TruckRecovery>();
        // From the first gate at (40, 0, 0) to the second at (40, 0, 60) the course runs along +z,
        // which is why a yaw of 0 is expected below.
        rig.Car.currentWp = 2; // past the first gate, heading for the second: put back facing +z
        recovery.Place(rig.Car, RecoveryCause.Player);
        // Only 0.04 s pass, too little for a slow glide. An eye still near (0, −8.5) with the
        // truck at the first gate would look along about 78°.
        rig.Run(0.04f);
        var toTruck = rig.Car.cameraPoint!.Transform.Position - follow.Transform.Position;
        // Taking X before Z gives 0° along +z and 90° along +x, the same sense as the truck's
        // heading.
        float yaw = MathF.Atan2(toTruck.X, toTruck.Z) * 180f / MathF.PI;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, 0f)) < 10f, $"the camera looks along {yaw:0}°");
        Assert.InRange(new Vector2(toTruck.X, toTruck.Z).Length(), 5f, 10f);
    }
}
