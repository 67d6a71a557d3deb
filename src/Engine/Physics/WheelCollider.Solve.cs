using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

public sealed partial class WheelCollider
{
    /// <summary>Below this speed (m/s) slip is hard to measure, so the tyre holds like its peak grip (no creeping at rest).</summary>
    private const float LowSpeed = 0.5f;

    [NonSerialized] private float angularVelocity;
    [NonSerialized] private float spinAngle;
    [NonSerialized] private float extension;
    [NonSerialized] private bool grounded;
    [NonSerialized] private WheelHit lastHit;

    // This step's geometry, from the cast (world space).
    [NonSerialized] private Vector3 normal, forward, sideways, arm, contact;
    [NonSerialized] private float springForce, depth, massNormal, massForward, massSideways, bumpImpulse;
    [NonSerialized] private RigidBody? ground;
    [NonSerialized] private Vector3 groundImpulse;
    [NonSerialized] private float forwardSlip, sidewaysSlip, load;
    // What the last sub-step left of the slip (m/s along, across and at the tread), turned into the reported slips once
    // the sub-steps are done.
    [NonSerialized] private float alongAfter, acrossAfter, surfaceAfter;

    private float SpinInertia => 0.5f * mass * radius * radius;

    /// <summary>Forgets the ground and the spin (the wheel left its body).</summary>
    internal void ResetState()
    {
        grounded = false;
        angularVelocity = 0f;
        extension = suspensionDistance;
        ground = null;
        lastHit = default;
    }

    /// <summary>
    /// Casts the suspension from the simulated pose of the body (object origin at <paramref name="bodyPosition"/>, turned by
    /// <paramref name="bodyRotation"/>, centre of mass at <paramref name="com"/>) and works out this step's contact frame.
    /// </summary>
    internal void Prepare(PhysicsWorld world, PhysicsBody pb, Vector3 bodyPosition, Quaternion bodyRotation, Vector3 com,
        float inverseMass, in JSymmetricMatrix inverseInertia)
    {
        ground = null;
        groundImpulse = Vector3.Zero;
        bumpImpulse = 0f;
        BodyRegistry.RelativePose(pb.Object.Transform, Transform, out Vector3 relPosition, out Quaternion relRotation);
        relPosition += Vector3.Transform(center * Transform.LossyScale, relRotation);
        Vector3 top = bodyPosition + Vector3.Transform(relPosition, bodyRotation);
        Quaternion wheelRotation = bodyRotation * relRotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, wheelRotation);
        if (steerAngle != 0f) ahead = Vector3.Transform(ahead, Mathematics.Rotation.AngleAxis(steerAngle, up));

        float reach = suspensionDistance + radius;
        if (!world.CastSuspension(top, -up, reach, pb, SceneObject.Layer, out RaycastHit hit))
        {
            grounded = false;
            extension = suspensionDistance;
            return;
        }
        grounded = true;
        float distance = hit.Distance;
        extension = Math.Clamp(distance - radius, 0f, suspensionDistance);
        depth = MathF.Max(0f, radius - distance);
        float compression = suspensionDistance - extension;
        float rest = (1f - suspensionSpring.TargetPosition) * suspensionDistance;
        springForce = MathF.Max(0f, suspensionSpring.Spring * (compression - rest));

        normal = hit.Normal;
        if (Vector3.Dot(normal, up) < 0f) normal = -normal;
        forward = ahead - normal * Vector3.Dot(normal, ahead);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRotation), normal);
        forward = Vector3.Normalize(forward);
        sideways = Vector3.Cross(normal, forward); // the tyre's right in this engine's frame
        contact = hit.Point;
        arm = contact + up * forceAppPointDistance - com;
        massNormal = EffectiveMass(normal, arm, inverseMass, inverseInertia);
        massForward = EffectiveMass(forward, arm, inverseMass, inverseInertia);
        massSideways = EffectiveMass(sideways, arm, inverseMass, inverseInertia);
        if (hit.Collider.body is { IsStatic: false } groundBody) ground = groundBody.Body;
        lastHit = new WheelHit
        {
            Point = contact, Normal = normal, ForwardDir = forward, SidewaysDir = sideways, Collider = hit.Collider,
            Force = lastHit.Force, ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip,
        };
    }

    /// <summary>One sub-step of <paramref name="h"/> seconds: spring, bump stop, spin and tyre, acting on the body's velocities.</summary>
    internal void SolveSubstep(ref Vector3 v, ref Vector3 w, float inverseMass, in JSymmetricMatrix inverseInertia, float h, float dt)
    {
        float inertia = SpinInertia;
        if (!grounded)
        {
            SpinUp(h, inertia);
            float brake = brakeTorque * h / inertia;
            angularVelocity = MathF.Abs(angularVelocity) <= brake ? 0f : angularVelocity - MathF.CopySign(brake, angularVelocity);
            return;
        }

        Vector3 groundVelocity = ground is null ? Vector3.Zero : GroundVelocity();

        // Suspension: spring on this step's compression, damper on the compression speed; it only pushes.
        Vector3 relative = v + Vector3.Cross(w, arm) - groundVelocity;
        float compressing = -Vector3.Dot(relative, normal);
        float push = MathF.Max(0f, springForce + suspensionSpring.Damper * compressing);
        float impulse = push * h;
        Apply(ref v, ref w, normal * impulse, inverseMass, inverseInertia);

        // Bump stop: past full compression the ground is met like a hard contact, and pushed out of.
        float stop = 0f;
        if (depth > 0f)
        {
            relative = v + Vector3.Cross(w, arm) - groundVelocity;
            float target = 0.2f * depth / dt;
            float total = MathF.Max(0f, bumpImpulse + (target - Vector3.Dot(relative, normal)) * massNormal);
            stop = total - bumpImpulse;
            bumpImpulse = total;
            Apply(ref v, ref w, normal * stop, inverseMass, inverseInertia);
        }
        float normalLoad = push + MathF.Max(0f, stop) / h;
        load = normalLoad;

        // Tyre. How much it pulls is solved implicitly: the grip follows the slip that remains after the pull, so stiff
        // tyres stay stable at any speed; below LowSpeed the grip leans towards its peak, so a wheel at rest holds.
        relative = v + Vector3.Cross(w, arm) - groundVelocity;
        float along = Vector3.Dot(relative, forward);
        float across = Vector3.Dot(relative, sideways);
        SpinUp(h, inertia);
        float surface = angularVelocity * radius;
        float reference = MathF.Max(MathF.Abs(along), MathF.Abs(surface));
        float loadImpulse = normalLoad * h;
        float spinShare = radius * radius / inertia;
        float brakeLimit = brakeTorque * h;
        bool locked = false;
        float pull;
        if (brakeLimit > 0f)
        {
            // With a brake that can hold, the wheel stays locked and the tyre works on the contact alone.
            pull = TyreImpulse(-along, 1f / massForward, MathF.Abs(along), forwardFriction, loadImpulse, angle: false);
            float needed = pull * radius - angularVelocity * inertia;
            if (MathF.Abs(needed) <= brakeLimit) locked = true;
            else
            {
                angularVelocity += Math.Clamp(needed, -brakeLimit, brakeLimit) / inertia;
                surface = angularVelocity * radius;
                pull = TyreImpulse(surface - along, 1f / massForward + spinShare, reference, forwardFriction, loadImpulse, angle: false);
            }
        }
        else pull = TyreImpulse(surface - along, 1f / massForward + spinShare, reference, forwardFriction, loadImpulse, angle: false);
        float side = TyreImpulse(-across, 1f / massSideways, MathF.Abs(along), sidewaysFriction, loadImpulse, angle: true);

        // Both directions share one budget of grip (an ellipse of the two peaks).
        float peakAlong = forwardFriction.ExtremumValue * forwardFriction.Stiffness * loadImpulse;
        float peakAcross = sidewaysFriction.ExtremumValue * sidewaysFriction.Stiffness * loadImpulse;
        float ex = peakAlong > 0f ? pull / peakAlong : 0f, ey = peakAcross > 0f ? side / peakAcross : 0f;
        float used = ex * ex + ey * ey;
        if (used > 1f)
        {
            float scale = 1f / MathF.Sqrt(used);
            pull *= scale;
            side *= scale;
        }
        if (locked)
        {
            float needed = pull * radius - angularVelocity * inertia;
            angularVelocity = MathF.Abs(needed) <= brakeLimit ? 0f : angularVelocity + (-pull * radius + Math.Clamp(needed, -brakeLimit, brakeLimit)) / inertia;
        }
        else angularVelocity -= pull * radius / inertia;
        Vector3 tyre = forward * pull + sideways * side;
        Apply(ref v, ref w, tyre, inverseMass, inverseInertia);
        if (ground is not null) groundImpulse -= tyre + normal * (impulse + stop);

        // What remains of the slip after this sub-step (reported after the last, see Finish).
        alongAfter = along + pull / massForward;
        surfaceAfter = angularVelocity * radius;
        acrossAfter = across + side / massSideways;
    }

    /// <summary>After the sub-steps: the reaction on a moving ground, the reported contact, the drawn spin.</summary>
    internal void Finish(float dt)
    {
        spinAngle = Mathf.Repeat(spinAngle + angularVelocity * dt * Mathf.Rad2Deg, 360f);
        if (!grounded)
        {
            forwardSlip = sidewaysSlip = load = 0f;
            return;
        }
        forwardSlip = (surfaceAfter - alongAfter) / MathF.Max(MathF.Max(MathF.Abs(alongAfter), MathF.Abs(surfaceAfter)), LowSpeed);
        sidewaysSlip = MathF.Atan2(acrossAfter, MathF.Max(MathF.Abs(alongAfter), LowSpeed));
        if (ground is { MotionType: MotionType.Dynamic } g && groundImpulse != Vector3.Zero)
            g.ApplyImpulse(groundImpulse.ToJitter(), contact.ToJitter());
        lastHit = lastHit with { Force = load, ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip };
    }

    private void SpinUp(float h, float inertia)
    {
        angularVelocity += motorTorque * h / inertia;
        angularVelocity -= angularVelocity * MathF.Min(1f, wheelDampingRate * h / inertia);
    }

    private Vector3 GroundVelocity()
    {
        Vector3 r = contact - ground!.Position.ToNumerics();
        return ground.Velocity.ToNumerics() + Vector3.Cross(ground.AngularVelocity.ToNumerics(), r);
    }

    private void Apply(ref Vector3 v, ref Vector3 w, Vector3 impulse, float inverseMass, in JSymmetricMatrix inverseInertia)
    {
        v += impulse * inverseMass;
        w += inverseInertia.Multiply(Vector3.Cross(arm, impulse));
    }

    /// <summary>The mass a push along <paramref name="direction"/> at <paramref name="r"/> from the centre of mass meets.</summary>
    private static float EffectiveMass(Vector3 direction, Vector3 r, float inverseMass, in JSymmetricMatrix inverseInertia)
    {
        Vector3 turn = inverseInertia.Multiply(Vector3.Cross(r, direction));
        float k = inverseMass + Vector3.Dot(Vector3.Cross(turn, r), direction);
        return k > 1e-12f ? 1f / k : 0f;
    }
}
