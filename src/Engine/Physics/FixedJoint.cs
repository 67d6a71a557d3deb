using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace TruckTrials.Engine.Physics;

/// <summary>Holds this body to the connected body (or the world) as it was when the joint connected: no sliding, no turning.</summary>
public sealed class FixedJoint : Joint
{
    [NonSerialized] private WeldJoint? weld;

    internal override void CreateConstraints(World world, RigidBody a, RigidBody b, Vector3 worldAnchorA, Vector3 worldAnchorB)
        => weld = new WeldJoint(world, a, b, worldAnchorA.ToJitter());

    internal override void RemoveConstraints(World world)
    {
        if (weld is null) return;
        foreach (var constraint in weld.Constraints)
            if (constraint.IsValid) world.Remove(constraint);
        weld = null;
    }

    internal override void MeasureLoad(float dt, out Vector3 force, out Vector3 torque)
    {
        force = torque = Vector3.Zero;
        if (weld is null || dt <= 0f) return;
        force = weld.BallSocket.Impulse.ToNumerics() / dt;
        torque = weld.FixedAngle.Impulse.ToNumerics() / dt;
    }
}
