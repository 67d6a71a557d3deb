using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Keeps this body's <see cref="Joint.Anchor"/> within <see cref="LinearLimit"/>.Limit metres of the connected anchor,
/// and lets it move freely inside that distance: a rope. The limit is hard unless <see cref="LinearLimitSpring"/> gives
/// a spring, then the anchors may stretch past it against the spring and damper.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private SoftJointLimit linearLimit = new(0f);
    private SoftJointLimitSpring linearLimitSpring;

    [NonSerialized] private DistanceLimit? limit;
    [NonSerialized] private float preparedFor;

    public SoftJointLimit LinearLimit
    {
        get => linearLimit;
        set
        {
            if (!(value.Limit >= 0f) || !float.IsFinite(value.Limit))
                throw new ArgumentOutOfRangeException(nameof(value), value.Limit, $"the linear limit of '{OwnerOrNull?.Name}' must be 0 or more metres");
            linearLimit = value;
            if (limit is not null) limit.Data.LimitMax = value.Limit;
        }
    }

    public SoftJointLimitSpring LinearLimitSpring
    {
        get => linearLimitSpring;
        set
        {
            if (!(value.Spring >= 0f) || !(value.Damper >= 0f) || !float.IsFinite(value.Spring) || !float.IsFinite(value.Damper))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the limit spring and damper of '{OwnerOrNull?.Name}' must be 0 or more");
            linearLimitSpring = value;
            preparedFor = 0f;
        }
    }

    /// <summary>The distance between the anchors now, metres (0 while not connected).</summary>
    public float Distance => limit?.Distance ?? 0f;

    internal override void CreateConstraints(World world, RigidBody a, RigidBody b, Vector3 worldAnchorA, Vector3 worldAnchorB)
    {
        limit = world.CreateConstraint<DistanceLimit>(a, b);
        // The limit is measured from a target distance of 0: the constraint acts only once the anchors are farther apart than the limit.
        limit.Initialize(worldAnchorA.ToJitter(), worldAnchorB.ToJitter(), new Jitter2.Dynamics.Constraints.LinearLimit(float.NegativeInfinity, linearLimit.Limit));
        limit.TargetDistance = 0f;
        preparedFor = 0f;
    }

    internal override void PrepareStep(float dt)
    {
        if (limit is null || preparedFor == dt) return;
        preparedFor = dt;
        float k = linearLimitSpring.Spring, c = linearLimitSpring.Damper;
        if (k <= 0f)
        {
            limit.Softness = 1e-5f;
            limit.Bias = 0.2f;
            return;
        }
        // A spring and damper as a soft constraint: compliance 1/(c + h·k), error reduction h·k/(c + h·k).
        float denominator = c + dt * k;
        limit.Softness = 1f / denominator;
        limit.Bias = dt * k / denominator;
    }

    internal override void RemoveConstraints(World world)
    {
        if (limit is not null && limit.IsValid) world.Remove(limit);
        limit = null;
    }

    internal override void MeasureLoad(float dt, out Vector3 force, out Vector3 torque)
    {
        force = torque = Vector3.Zero;
        if (limit is null || dt <= 0f) return;
        float impulse = MathF.Abs(limit.Impulse);
        if (impulse == 0f) return;
        Vector3 along = limit.Anchor2.ToNumerics() - limit.Anchor1.ToNumerics();
        float length = along.Length();
        force = length > 1e-9f ? along / length * (impulse / dt) : Vector3.Zero;
    }
}
