/*
 * Joints are tested by the motion they allow: bodies are tied to the world or to each other, the
 * engine runs, and positions show whether the tie held, gave or was removed. Each test creates its
 * engine first and then the bodies and joints in it. BreakListener receives the break callback and
 * keeps the force for the test to read.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

public sealed class JointTests
{
    [Fact]
    public void FixedJointHoldsABodyToTheWorld()
    {
        using var engine = NewEngine();
        var lamp = Box(new Vector3(0f, 5f, 0f));
        // With no ConnectedBody set, the joint ties the box to the world; in free fall it would
        // drop about 20 m in the two seconds.
        lamp.AddComponent<FixedJoint>();
        engine.Run(2f);
        Assert.True(Vector3.Distance(lamp.Position, new Vector3(0f, 5f, 0f)) < 0.02f);
    }

    [Fact]
    public void FixedJointCarriesTheConnectedBodyAlong()
    {
        using var engine = NewEngine();
        var truck = Box(new Vector3(0f, 0.5f, 0f), size: 1f, mass: 100f, name: "Truck");
        var winch = Box(new Vector3(0f, 1.25f, 0.3f), size: 0.5f, mass: 2f, name: "Winch");
        // Without gravity, and with only the truck set moving, the joint is what carries the winch
        // along.
        truck.UseGravity = winch.UseGravity = false;
        winch.AddComponent<FixedJoint>().ConnectedBody = truck;
        Vector3 offset = winch.Position - truck.Position;
        truck.Velocity = new Vector3(3f, 0f, 0f);
        truck.AngularVelocity = new Vector3(0f, 1f, 0f);
        engine.Run(1f);

        Assert.True(truck.Position.X > 2f);
        // Undoing the truck's rotation brings the offset back into the truck's own frame, where a
        // rigid tie keeps it constant however far the truck has turned.
        Vector3 inTruck = Vector3.Transform(winch.Position - truck.Position, Quaternion.Inverse(truck.Rotation));
        Assert.True(Vector3.Distance(inTruck, offset) < 0.03f, $"winch drifted to {inTruck} from {offset}");
        Assert.True(Mathematics.Rotation.Angle(truck.Rotation, winch.Rotation) < 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.1f)]        // hard rope: no longer than its limit but for the jerk when it goes taut
    [InlineData(2000f, 50f, 0.8f)]    // soft rope: stretches against its spring (about v·√(m/k))
    public void ConfigurableJointKeepsAnchorsWithinItsLimit(float spring, float damper, float stretch)
    {
        using var engine = NewEngine();
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector3(0f, 10f, 0f);
        var hook = anchor.AddComponent<Rigidbody>();
        hook.IsKinematic = true;
        // The load starts 3 m to the side, level with the hook, so the 4 m rope goes taut after a
        // drop of √(4² − 3²) ≈ 2.65 m, at about 7.2 m/s. Some 4.8 m/s of that is along the rope,
        // so the soft spring gives about 4.8 · √(20 / 2000) ≈ 0.48 m, within the 0.8 m allowed.
        var load = Box(new Vector3(3f, 10f, 0f), size: 0.5f, mass: 20f, name: "Load");
        var rope = load.AddComponent<ConfigurableJoint>();
        rope.AutoConfigureConnectedAnchor = false;
        rope.ConnectedAnchor = Vector3.Zero; // the hook's own origin
        rope.ConnectedBody = hook;
        rope.LinearLimit = new SoftJointLimit(4f);
        rope.LinearLimitSpring = new SoftJointLimitSpring(spring, damper);
        float longest = 0f;
        for (int i = 0; i < 200; i++)
        {
            engine.Step(1, Step);
            longest = MathF.Max(longest, Vector3.Distance(load.Position, anchor.Transform.Position));
        }

        Assert.True(longest > 3.9f, "the load never reached the end of the rope");
        Assert.True(longest < 4f + stretch, $"stretched to {longest} m");
        if (spring > 0f) Assert.True(longest > 4.05f, $"a soft rope did not give ({longest} m)");
        // The tolerance is wide because longest is the peak over the whole run, while Distance is
        // read once at the end.
        Assert.Equal(longest, rope.Distance, 1f);
    }

    [Fact]
    public void JointBreaksAboveItsBreakForceAndTellsItsObject()
    {
        using var engine = NewEngine();
        var weight = Box(new Vector3(0f, 5f, 0f), mass: 50f);
        var joint = weight.AddComponent<FixedJoint>();
        joint.BreakForce = 200f; // holding 50 kg needs about 490 N
        var listener = weight.AddComponent<BreakListener>();
        engine.Run(0.5f);

        // Force stays 0 until the callback arrives, so this also proves that the listener was
        // told.
        Assert.True(listener.Force > 200f);
        Assert.True(joint.IsDestroyed);
        Assert.True(weight.Position.Y < 4.5f, "still held");
    }

    [Theory]
    [InlineData("own body")]
    [InlineData("connected body")]
    public void RemovingEitherBodyRemovesTheJoint(string which)
    {
        using var engine = NewEngine();
        var post = Box(new Vector3(0f, 5f, 0f), name: "Post");
        // The post hangs on its own joint to the world, so the sign is held up only as long as the
        // post is.
        post.AddComponent<FixedJoint>();
        var sign = Box(new Vector3(0f, 4f, 0f), name: "Sign");
        var joint = sign.AddComponent<FixedJoint>();
        joint.ConnectedBody = post;
        engine.Run(0.2f);
        Assert.True(joint.IsConnected);

        if (which == "own body") sign.Enabled = false;
        else post.SceneObject.SetActive(false);
        engine.Run(0.5f);
        Assert.False(joint.IsConnected);
        // The height is checked only when the post goes, since in the other case the sign's own
        // body is disabled. Half a second of free fall is about 1.2 m, enough to pass 3.5 from 4.
        if (which == "connected body") Assert.True(sign.Position.Y < 3.5f, "the sign is still held up");
    }

    private sealed class BreakListener : Behaviour, IJointBreakHandler
    {
        public float Force;
        public void OnJointBreak(Joint joint, float force) => Force = force;
    }
}
