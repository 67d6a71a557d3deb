using Jitter2;
using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// The joints of a physics world: each joins its object's body to another body (or to the world) once both are in the
/// world, has its load measured after every step, and breaks past its limits; the broken ones are told to their objects
/// with the contacts (<see cref="DeliverBreaks"/>). Main thread.
/// </summary>
internal sealed class JointSet
{
    private readonly PhysicsWorld owner;
    private readonly List<Joint> joints = new();
    private readonly List<(Joint Joint, float Force)> brokenJoints = new();
    private readonly List<Component> receiverScratch = new();

    internal JointSet(PhysicsWorld owner) => this.owner = owner;

    private World world => owner.JitterWorld;

    internal void Add(Joint joint)
    {
        if (owner.IsDisposed || joint.registered) return;
        joint.registered = true;
        joints.Add(joint);
        Connect(joint);
    }

    internal void Remove(Joint joint)
    {
        if (!joint.registered) return;
        if (owner.IsDisposed) { joint.registered = false; joint.bodyA = joint.bodyB = null; return; }
        Disconnect(joint);
        joint.registered = false;
        joints.Remove(joint);
    }

    internal void Reconnect(Joint joint)
    {
        Disconnect(joint);
        Connect(joint);
    }

    /// <summary>Joints waiting for <paramref name="rb"/> connect now that it is in the world.</summary>
    internal void ConnectWaitingFor(Rigidbody rb)
    {
        foreach (var joint in joints)
            if (!joint.IsConnected && (ReferenceEquals(joint.ConnectedBody, rb) || ReferenceEquals(joint.OwnerOrNull, rb.OwnerOrNull)))
                Connect(joint);
    }

    /// <summary>A body leaves the world: its joints stop acting.</summary>
    internal void DisconnectAllOf(PhysicsBody pb)
    {
        for (int i = pb.Joints.Count - 1; i >= 0; i--) Disconnect(pb.Joints[i]);
    }

    private void Connect(Joint joint)
    {
        if (joint.IsConnected || joint.broken || !joint.registered) return;
        var own = joint.SceneObject.GetComponent<Rigidbody>();
        if (own?.body is not { } a) return; // waits for its body (PrepareJoints says so if it never comes)
        Rigidbody? other = joint.ConnectedBody;
        PhysicsBody? b = null;
        if (other is not null)
        {
            if (other.IsDestroyed || other.body is null) return; // waits for the connected body
            b = other.body;
            if (ReferenceEquals(a, b)) return;
        }
        Vector3 worldA = a.ObjectPosition + Vector3.Transform(joint.Anchor * joint.Transform.LossyScale, a.ObjectRotation);
        Vector3 worldB;
        if (joint.AutoConfigureConnectedAnchor)
        {
            worldB = worldA;
            joint.SetConnectedAnchorSilently(b is null ? worldA : LocalPoint(b, worldA));
        }
        else worldB = b is null ? joint.ConnectedAnchor : WorldPoint(b, joint.ConnectedAnchor);

        joint.CreateConstraints(world, a.Body, b?.Body ?? world.NullBody, worldA, worldB);
        joint.bodyA = a;
        joint.bodyB = b;
        a.Joints.Add(joint);
        b?.Joints.Add(joint);
    }

    private void Disconnect(Joint joint)
    {
        if (!joint.IsConnected) return;
        joint.RemoveConstraints(world);
        joint.bodyA!.Joints.Remove(joint);
        joint.bodyB?.Joints.Remove(joint);
        joint.bodyA = joint.bodyB = null;
        joint.SetMeasuredLoad(Vector3.Zero, Vector3.Zero);
    }

    private static Vector3 LocalPoint(PhysicsBody pb, Vector3 world)
        => Vector3.Transform(world - pb.ObjectPosition, Quaternion.Inverse(pb.ObjectRotation)) / SafeScale(pb.Object.Transform.LossyScale);

    private static Vector3 WorldPoint(PhysicsBody pb, Vector3 local)
        => pb.ObjectPosition + Vector3.Transform(local * pb.Object.Transform.LossyScale, pb.ObjectRotation);

    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-9f ? 1f : s.X, MathF.Abs(s.Y) < 1e-9f ? 1f : s.Y, MathF.Abs(s.Z) < 1e-9f ? 1f : s.Z);

    /// <summary>Before the step: each connected joint readies its constraints for the step's <paramref name="dt"/> seconds.</summary>
    internal void Prepare(float dt)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.IsConnected) joint.PrepareStep(dt / world.SubstepCount);
            else if (!joint.broken && joint.SceneObject.GetComponent<Rigidbody>() is null)
                Log.Once($"physics-joint-body-{joint.GetHashCode()}", LogLevel.Error,
                    $"{joint.GetType().Name} on '{joint.Name}' needs a Rigidbody on the same object; add one");
        }
    }

    /// <summary>Measures every joint's load after the step and breaks those past their limits.</summary>
    internal void Break(float dt)
    {
        float h = dt / world.SubstepCount;
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.IsConnected) continue;
            joint.MeasureLoad(h, out Vector3 force, out Vector3 torque);
            joint.SetMeasuredLoad(force, torque);
            float f = force.Length(), t = torque.Length();
            if (f <= joint.BreakForce && t <= joint.BreakTorque) continue;
            Disconnect(joint);
            joint.broken = true;
            brokenJoints.Add((joint, f > joint.BreakForce ? f : t));
        }
    }

    /// <summary>Tells the broken joints' objects and destroys the joints (at the end of the frame).</summary>
    internal void DeliverBreaks()
    {
        if (brokenJoints.Count == 0) return;
        for (int i = 0; i < brokenJoints.Count; i++)
        {
            var (joint, force) = brokenJoints[i];
            var obj = joint.OwnerOrNull;
            if (obj is null || obj.IsDestroyed) continue;
            receiverScratch.Clear();
            receiverScratch.AddRange(obj.components);
            foreach (var component in receiverScratch)
            {
                if (component is not IJointBreakHandler handler || component is not Behaviour { IsActiveAndEnabled: true }) continue;
                try
                {
                    handler.OnJointBreak(joint, force);
                }
                catch (Exception ex) when (owner.Engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
                {
                    Log.Error($"OnJointBreak of {component} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                }
            }
            receiverScratch.Clear();
            SceneObject.Destroy(joint);
        }
        brokenJoints.Clear();
    }
}
