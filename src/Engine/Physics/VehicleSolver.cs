using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Solves the wheels of one body together, before each Jitter step: casts every suspension, then in sub-steps adds the
/// step's gravity and forces a slice at a time and lets each wheel push, so that stiff springs and tyres stay stable.
/// Works on copies of the body's velocities and writes them back once. Main thread only.
/// </summary>
internal sealed class VehicleSolver(PhysicsWorld world, PhysicsBody body)
{
    /// <summary>The step's velocity change from gravity and forces (set before <see cref="Solve"/>).</summary>
    public Vector3 ExternalLinear, ExternalAngular;

    public void Solve(float dt)
    {
        var wheels = body.Wheels;
        RigidBody jb = body.Body;
        bool dynamic = jb.MotionType == MotionType.Dynamic;
        // A driven wheel keeps its body awake, even when it is stuck and not moving.
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].MotorTorque == 0f) continue;
            body.KeepAwake();
            break;
        }
        if (dynamic && !jb.IsActive)
        {
            ExternalLinear = ExternalAngular = Vector3.Zero;
            return; // asleep: the wheels keep their last state
        }
        Vector3 com = jb.Position.ToNumerics();
        Quaternion rotation = body.ObjectRotation;
        Vector3 position = com - Vector3.Transform(body.CenterOfMass, rotation);
        float inverseMass = dynamic ? 1f / jb.Mass : 0f;
        JSymmetricMatrix inverseInertia = dynamic ? jb.Data.InverseInertiaWorld : JSymmetricMatrix.Zero;
        for (int i = 0; i < wheels.Count; i++) wheels[i].Prepare(world, body, position, rotation, com, inverseMass, inverseInertia);
        if (!dynamic) return;

        Vector3 v = jb.Velocity.ToNumerics(), w = jb.AngularVelocity.ToNumerics();
        WheelCollider first = wheels[0];
        int steps = v.Length() < first.SubstepSpeedThreshold ? first.SubstepsBelow : first.SubstepsAbove;
        float h = dt / steps;
        Vector3 linearSlice = ExternalLinear / steps, angularSlice = ExternalAngular / steps;
        for (int s = 0; s < steps; s++)
        {
            v += linearSlice;
            w += angularSlice;
            for (int i = 0; i < wheels.Count; i++) wheels[i].SolveSubstep(ref v, ref w, inverseMass, inverseInertia, h, dt);
        }
        ExternalLinear = ExternalAngular = Vector3.Zero;
        ref var data = ref jb.Data;
        data.Velocity = v.ToJitter();
        data.AngularVelocity = w.ToJitter();
        for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(dt);
    }
}
