using System.Numerics;
using Jitter2.Dynamics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>Each step's motion: moved transforms taken over, forces and gravity, the vehicles, poses written back, sleep.</summary>
internal sealed partial class BodyRegistry
{
    /// <summary>Bodies slower than this (m/s, rad/s) for <see cref="SleepDelay"/> seconds go to sleep.</summary>
    private const float SleepSpeed = 0.02f;
    private const float SleepDelay = 0.5f;
    private readonly List<Jitter2.Collision.Island> sleepingIslands = new();
    private readonly List<PhysicsBody> movedStatics = new(64); // room for a frame's moved props without growing in play
    private readonly List<PhysicsBody> sourcedStatics = new();

    /// <summary>
    /// Takes over what scripts did to transforms since the last step: a moved object teleports its body, a rescaled or
    /// re-placed collider is rebuilt, a changed height field is rebuilt.
    /// </summary>
    internal void SyncTransforms()
    {
        // Fixed bodies are looked at only when their transform said it may have moved, or when their shapes come from
        // data that may change: most of a course's hundreds never move.
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var pb = movedStatics[i];
            pb.MoveQueued = false;
            if (!pb.Watched) continue;
            var c = pb.Colliders[0];
            Transform t = pb.Object.Transform;
            int version = t.Version;
            if (version == pb.TransformVersion) continue;
            pb.TransformVersion = version;
            if (!TurnedInPlace(pb, c, t)) pb.SetObjectPose(t.Position, t.Rotation);
            if (t.LossyScale != c.builtScale) RebuildCollider(c);
        }
        movedStatics.Clear();
        for (int i = 0; i < sourcedStatics.Count; i++)
        {
            var c = sourcedStatics[i].Colliders[0];
            if (c.SourceChanged) RebuildCollider(c);
        }
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var pb = movingBodies[i];
            Transform t = pb.Object.Transform;
            int version = t.Version;
            if (version != pb.TransformVersion)
            {
                pb.TransformVersion = version;
                if (ScaleChanged(pb, t)) RebuildBody(pb);
                pb.SetObjectPose(t.Position, t.Rotation);
                pb.ResetInterpolation();
                pb.KeepAwake();
            }
            for (int k = 0; k < pb.Colliders.Count; k++)
            {
                var c = pb.Colliders[k];
                if (c.SourceChanged) { RebuildCollider(c); continue; }
                if (ReferenceEquals(c.Transform, t)) continue;
                RelativePose(t, c.Transform, out Vector3 position, out Quaternion rotation);
                if (Vector3.DistanceSquared(position, c.builtPosition) > 1e-8f
                    || MathF.Abs(Quaternion.Dot(rotation, c.builtRotation)) < 0.9999999f
                    || Vector3.DistanceSquared(c.Transform.LossyScale, c.builtScale) > 1e-10f)
                    RebuildCollider(c);
            }
        }
    }

    /// <summary>
    /// Files a fixed body where its transform now is (drawn there, no interpolation from an older pose): from here on its
    /// transform tells it when it may have moved.
    /// </summary>
    private void AddStatic(PhysicsBody pb)
    {
        Transform t = pb.Object.Transform;
        pb.TransformVersion = t.Version;
        pb.ResetInterpolation();
        if (pb.Colliders[0].HasSource) sourcedStatics.Add(pb);
        pb.OnPoseMayChange ??= Watcher(pb);
        t.PoseMayChange += pb.OnPoseMayChange;
        pb.Watched = true;
    }

    private void RemoveStatic(PhysicsBody pb)
    {
        if (pb.Colliders[0].HasSource) sourcedStatics.Remove(pb);
        pb.Object.Transform.PoseMayChange -= pb.OnPoseMayChange;
        pb.Watched = false; // a queued look at it is skipped
    }

    /// <summary>The body's call for its transform, made once (apart, so that filing a body again allocates nothing).</summary>
    private Action Watcher(PhysicsBody pb) => () => QueueMoved(pb);

    private void QueueMoved(PhysicsBody pb)
    {
        if (pb.MoveQueued) return;
        pb.MoveQueued = true;
        movedStatics.Add(pb);
    }

    /// <summary>
    /// Whether a fixed body's object only turned about its own origin, where its ball is centred: the turn moves
    /// nothing the ball covers, so the body keeps its pose (re-posing it would refile it in the broad phase and wake its
    /// neighbours every step, as a spinning coin's trigger did). The ball's orientation is never read.
    /// </summary>
    private static bool TurnedInPlace(PhysicsBody pb, Collider c, Transform t)
        => c is SphereCollider { Center: var centre } && centre == Vector3.Zero && t.Position == pb.ObjectPosition;

    private static bool ScaleChanged(PhysicsBody pb, Transform t)
    {
        foreach (var c in pb.Colliders)
            if (ReferenceEquals(c.Transform, t) && t.LossyScale != c.builtScale) return true;
        return false;
    }

    /// <summary>Turns the forces gathered since the last step, gravity and drag into velocity changes; kinematic moves into velocities.</summary>
    internal void ApplyForces(float dt)
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var pb = movingBodies[i];
            Rigidbody rb = pb.Owner!;
            RigidBody jb = pb.Body;
            if (jb.MotionType == MotionType.Kinematic)
            {
                pb.PreStepVelocity = jb.Velocity.ToNumerics();
                pb.PreStepAngularVelocity = jb.AngularVelocity.ToNumerics();
                PrepareKinematicMove(pb, rb, dt);
                continue;
            }
            if (!jb.IsActive && !rb.hasForces)
            {
                pb.PreStepVelocity = pb.PreStepAngularVelocity = Vector3.Zero;
                continue;
            }
            Vector3 v = jb.Velocity.ToNumerics(), w = jb.AngularVelocity.ToNumerics();
            pb.PreStepVelocity = v;
            pb.PreStepAngularVelocity = w;
            Vector3 dv = rb.linearRate * dt + rb.linearInstant;
            Vector3 dw = rb.angularRate * dt + rb.angularInstant;
            if (rb.UseGravity) dv += owner.Gravity * dt;
            rb.ClearForces();
            if (pb.Vehicle is { } vehicle && pb.Wheels.Count > 0)
            {
                // Wheels spread these over their sub-steps, so that springs and friction meet them gradually.
                vehicle.ExternalLinear = dv;
                vehicle.ExternalAngular = dw;
            }
            else
            {
                v += dv;
                w += dw;
            }
            if (rb.Drag > 0f) v *= MathF.Max(0f, 1f - rb.Drag * dt);
            if (rb.AngularDrag > 0f) w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            float maxW = rb.MaxAngularVelocity;
            if (w.LengthSquared() > maxW * maxW) w = Vector3.Normalize(w) * maxW;
            // Written straight into the body's data: the property would count as a push and keep the body awake.
            ref var data = ref jb.Data;
            data.Velocity = v.ToJitter();
            data.AngularVelocity = w.ToJitter();
        }
    }

    /// <summary>Sends to sleep every island whose bodies have all been nearly still for <see cref="SleepDelay"/> seconds.</summary>
    internal void PutRestingToSleep()
    {
        var active = world.Islands.Active;
        for (int i = 0; i < active.Length; i++)
        {
            bool resting = true, moving = false;
            foreach (RigidBody b in active[i].Bodies)
            {
                // A static body's island is left alone: sleeping it again would touch every one of its shapes.
                if (b.MotionType == MotionType.Static) continue;
                moving = true;
                if (b.Tag is PhysicsBody { RestTime: >= SleepDelay }) continue;
                resting = false;
                break;
            }
            if (resting && moving) sleepingIslands.Add(active[i]);
        }
        for (int i = 0; i < sleepingIslands.Count; i++) world.ForceSleepIsland(sleepingIslands[i]);
        sleepingIslands.Clear();
    }

    private static void PrepareKinematicMove(PhysicsBody pb, Rigidbody rb, float dt)
    {
        if (!rb.hasMovePosition && !rb.hasMoveRotation) return;
        RigidBody jb = pb.Body;
        Quaternion current = pb.ObjectRotation;
        Quaternion target = rb.hasMoveRotation ? rb.moveRotation : current;
        Vector3 targetPosition = rb.hasMovePosition ? rb.movePosition : pb.ObjectPosition;
        // Velocities that carry the centre of mass (and the orientation) to the target in one step.
        Vector3 targetCentre = targetPosition + Vector3.Transform(pb.CenterOfMass, target);
        jb.Velocity = ((targetCentre - jb.Position.ToNumerics()) / dt).ToJitter();
        Quaternion delta = Quaternion.Normalize(target * Quaternion.Inverse(current));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        Vector3 axis = new(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        jb.AngularVelocity = (s > 1e-9f ? axis / s * (angle / dt) : Vector3.Zero).ToJitter();
        rb.hasMovePosition = rb.hasMoveRotation = false;
        pb.KinematicMoving = true;
    }

    internal void SolveVehicles(float dt)
    {
        for (int i = 0; i < vehicles.Count; i++) vehicles[i].Vehicle!.Solve(dt);
    }

    /// <summary>Writes every moved body's pose to its object and remembers it for interpolation.</summary>
    internal void AfterStep(float dt)
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var pb = movingBodies[i];
            RigidBody jb = pb.Body;
            if (pb.KinematicMoving)
            {
                // A kinematic move lasts one step; the body stops where it was sent unless moved again.
                pb.KinematicMoving = false;
                pb.RestTime = 0f;
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
            if (!jb.IsActive)
            {
                // Jitter sends a body to sleep before solving the step; what this layer added to its velocity is void.
                ref var data = ref jb.Data;
                data.Velocity = default;
                data.AngularVelocity = default;
                if (pb.PreviousPosition != pb.CurrentPosition || pb.PreviousRotation != pb.CurrentRotation)
                {
                    pb.PreviousPosition = pb.CurrentPosition;
                    pb.PreviousRotation = pb.CurrentRotation;
                    WritePose(pb, pb.CurrentPosition, pb.CurrentRotation);
                }
                continue;
            }
            bool still = jb.Velocity.LengthSquared() < SleepSpeed * SleepSpeed && jb.AngularVelocity.LengthSquared() < SleepSpeed * SleepSpeed;
            pb.RestTime = still ? pb.RestTime + dt : 0f;
            pb.PreviousPosition = pb.CurrentPosition;
            pb.PreviousRotation = pb.CurrentRotation;
            pb.CurrentPosition = pb.ObjectPosition;
            pb.CurrentRotation = pb.ObjectRotation;
            WritePose(pb, pb.CurrentPosition, pb.CurrentRotation);
        }
    }

    /// <summary>Places the drawn poses of interpolated bodies <paramref name="alpha"/> (0–1) of the way from the previous step to the last.</summary>
    internal void Interpolate(float alpha)
    {
        foreach (var pb in movingBodies)
        {
            if (pb.Owner!.Interpolation != RigidbodyInterpolation.Interpolate) continue;
            if (pb.PreviousPosition == pb.CurrentPosition && pb.PreviousRotation == pb.CurrentRotation) continue;
            Vector3 p = Vector3.Lerp(pb.PreviousPosition, pb.CurrentPosition, alpha);
            Quaternion q = Quaternion.Slerp(pb.PreviousRotation, pb.CurrentRotation, alpha);
            WritePose(pb, p, q);
        }
    }

    private static void WritePose(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        var t = pb.Object.Transform;
        t.SetPositionAndRotation(position, rotation);
        pb.TransformVersion = t.Version;
    }
}
