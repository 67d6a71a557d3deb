using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private int triggerColliders;

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.body is not null) return;
        SceneObject obj = rb.SceneObject;
        RigidBody jb = world.CreateRigidBody();
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = false;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        jb.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        jb.BeginCollide += onBeginCollide;
        var pb = new PhysicsBody(jb, obj, rb);
        rb.body = pb;
        movingBodies.Add(pb);

        // Colliders and wheels below that registered before this body (or belonged to one further up) move to it.
        foreach (var c in obj.GetComponentsInChildren<Collider>())
        {
            if (!c.registered || c.body == pb || FindOwner(c.Transform) != rb) continue;
            Detach(c);
            homeless.Remove(c);
            c.body = pb;
            pb.Colliders.Add(c);
        }
        BuildBody(pb, obj.Transform.Position, obj.Transform.Rotation);
        pb.TransformVersion = obj.Transform.Version;
        pb.ResetInterpolation();

        rb.TakePendingVelocities(out Vector3 v, out Vector3 w);
        if (v != Vector3.Zero) jb.Velocity = v.ToJitter();
        if (w != Vector3.Zero) jb.AngularVelocity = w.ToJitter();

        foreach (var wheel in obj.GetComponentsInChildren<WheelCollider>())
            if (wheel.registered && wheel.body != pb && FindOwner(wheel.Transform) == rb) AttachWheel(wheel);
        ConnectJoints(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.body is not { } pb) return;
        if (disposed) { rb.body = null; return; }
        DisconnectJoints(pb);
        foreach (var wheel in pb.Wheels.ToArray()) DetachWheel(wheel, lookForAnother: true);
        foreach (var c in pb.Colliders)
        {
            CountTrigger(c, false);
            c.body = null;
            c.shapes.Clear();
            homeless.Add(c);
        }
        pb.Colliders.Clear();
        pb.Body.BeginCollide -= onBeginCollide;
        world.Remove(pb.Body);
        rb.body = null;
        rb.ClearForces();
        movingBodies.Remove(pb);
    }

    internal void AddCollider(Collider c)
    {
        if (disposed || c.registered) return;
        c.registered = true;
        Home(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        if (disposed) { c.registered = false; c.body = null; return; }
        EndPairsOf(c);
        c.registered = false;
        homeless.Remove(c);
        Detach(c);
    }

    /// <summary>Rebuilds a collider's shapes after one of its settings changed.</summary>
    internal void RebuildCollider(Collider c)
    {
        if (!c.registered || c.body is not { } pb) return;
        if (pb.IsStatic)
        {
            RemoveShapes(pb, c);
            BuildCollider(c, pb);
        }
        else if (!pb.Owner!.CenterOfMassIsSet) BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);
        else
        {
            RemoveShapes(pb, c);
            BuildCollider(c, pb);
            UpdateMass(pb);
        }
    }

    /// <summary>Rebuilds every shape of a body (its centre of mass moved) keeping its object where it is.</summary>
    internal void RebuildBody(PhysicsBody pb) => BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);

    internal void UpdateMotionType(PhysicsBody pb)
    {
        pb.Body.MotionType = pb.Owner!.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        RebuildBody(pb);
    }

    /// <summary>Moves a body and its object at once, forgetting the interpolation history.</summary>
    internal void Teleport(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        pb.SetObjectPose(position, rotation);
        pb.KeepAwake();
        pb.ResetInterpolation();
        WritePose(pb, pb.CurrentPosition, pb.CurrentRotation);
    }

    /// <summary>Sets mass and inertia from the solid shapes' volumes, scaled to the body's mass.</summary>
    internal void UpdateMass(PhysicsBody pb)
    {
        float mass = pb.Owner!.Mass;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in pb.Colliders)
        {
            if (!c.solidShapes) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out JSymmetricMatrix i, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, i);
                volume += m;
            }
        }
        // Without solid shapes the body turns like a half-metre ball of its mass.
        inertia = volume > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, mass / volume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        try
        {
            pb.Body.SetMassInertia(inertia, mass);
        }
        catch (ArgumentException)
        {
            Log.Warning($"the colliders of '{pb.Object.Name}' give no usable inertia; it turns like a ball instead");
            pb.Body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass), mass);
        }
    }

    private void Home(Collider c)
    {
        if (FindOwner(c.Transform) is { body: { } pb })
        {
            c.body = pb;
            pb.Colliders.Add(c);
            if (!pb.Owner!.CenterOfMassIsSet) BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);
            else
            {
                BuildCollider(c, pb);
                UpdateMass(pb);
            }
            return;
        }
        RigidBody jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.BeginCollide += onBeginCollide;
        var statik = new PhysicsBody(jb, c.SceneObject, null);
        statik.Colliders.Add(c);
        c.body = statik;
        Transform t = c.Transform;
        statik.SetObjectPose(t.Position, t.Rotation);
        // Asleep before its shapes go in, so that they enter the broad phase as resting proxies (Jitter would never
        // send it to sleep by itself here, since this layer decides when bodies sleep).
        world.ForceSleepIsland(jb.Island);
        BuildCollider(c, statik);
        statik.TransformVersion = t.Version;
        statik.ResetInterpolation();
        staticBodies.Add(statik);
    }

    /// <summary>Takes a collider off its body (removing a lone collider's static body).</summary>
    private void Detach(Collider c)
    {
        if (c.body is not { } pb) return;
        c.body = null;
        if (pb.IsStatic)
        {
            CountTrigger(c, false);
            pb.Body.BeginCollide -= onBeginCollide;
            world.Remove(pb.Body);
            staticBodies.Remove(pb);
        }
        else
        {
            RemoveShapes(pb, c);
            pb.Colliders.Remove(c);
            if (!pb.Owner!.CenterOfMassIsSet) BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);
            else UpdateMass(pb);
        }
        c.shapes.Clear();
    }

    /// <summary>
    /// Rebuilds all shapes of a moving body: finds its centre of mass (from the colliders unless set), places the shapes
    /// around it, sets mass and inertia, and puts the body where its object's origin is <paramref name="objectPosition"/>.
    /// </summary>
    private void BuildBody(PhysicsBody pb, Vector3 objectPosition, Quaternion objectRotation)
    {
        Rigidbody rb = pb.Owner!;
        foreach (var c in pb.Colliders) RemoveShapes(pb, c);
        if (rb.CenterOfMassIsSet)
        {
            pb.CenterOfMass = rb.CenterOfMassSetting * rb.Transform.LossyScale;
            foreach (var c in pb.Colliders) BuildCollider(c, pb);
        }
        else
        {
            pb.CenterOfMass = Vector3.Zero;
            foreach (var c in pb.Colliders) BuildCollider(c, pb, addToBody: false);
            Vector3 centre = SolidCentroid(pb);
            if (centre.LengthSquared() > 1e-12f)
            {
                pb.CenterOfMass = centre;
                foreach (var c in pb.Colliders) BuildCollider(c, pb, addToBody: false);
            }
            foreach (var c in pb.Colliders)
                if (c.shapes.Count > 0) pb.Body.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
        UpdateMass(pb);
        pb.SetObjectPose(objectPosition, objectRotation);
    }

    private static Vector3 SolidCentroid(PhysicsBody pb)
    {
        Vector3 sum = Vector3.Zero;
        float volume = 0f;
        foreach (var c in pb.Colliders)
        {
            if (!c.solidShapes) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out _, out JVector com, out float m);
                sum += com.ToNumerics() * m;
                volume += m;
            }
        }
        return volume > 1e-9f ? sum / volume : Vector3.Zero;
    }

    /// <summary>Creates a collider's shapes in its body's frame and (by default) adds them to the Jitter body.</summary>
    private void BuildCollider(Collider c, PhysicsBody pb, bool addToBody = true)
    {
        CountTrigger(c, false);
        c.shapes.Clear();
        c.solidShapes = false;
        bool dynamicBody = pb.Body.MotionType == MotionType.Dynamic;
        if (dynamicBody && !c.CanBeDynamic)
        {
            Log.Once($"physics-static-only-{c.id}", LogLevel.Error,
                $"'{c.Name}': a {c.GetType().Name} of triangles cannot move with the dynamic body '{pb.Object.Name}'; make the mesh convex or the body kinematic. It is ignored.");
            return;
        }
        ShapeFrame frame = FrameFor(c, pb);
        c.CreateShapes(frame, c.shapes);
        c.solidShapes = !c.IsTrigger && c.shapes.Count > 0 && c.shapes[0] is not TriangleShape;
        CountTrigger(c, c.IsTrigger && c.shapes.Count > 0);
        if (addToBody && c.shapes.Count > 0) pb.Body.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
    }

    private void RemoveShapes(PhysicsBody pb, Collider c)
    {
        if (c.shapes.Count == 0) return;
        if (c.shapes[0].RigidBody == pb.Body) pb.Body.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        CountTrigger(c, false);
    }

    private void CountTrigger(Collider c, bool counted)
    {
        if (c.countedAsTrigger == counted) return;
        c.countedAsTrigger = counted;
        triggerColliders += counted ? 1 : -1;
    }

    /// <summary>Where a collider's object sits in its body's frame; remembered so that a later move can be noticed.</summary>
    private static ShapeFrame FrameFor(Collider c, PhysicsBody pb)
    {
        Transform ct = c.Transform;
        Vector3 scale = ct.LossyScale;
        c.builtScale = scale;
        if (pb.IsStatic)
        {
            c.builtPosition = Vector3.Zero;
            c.builtRotation = Quaternion.Identity;
            return new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale);
        }
        Transform bt = pb.Object.Transform;
        if (ReferenceEquals(bt, ct))
        {
            c.builtPosition = Vector3.Zero;
            c.builtRotation = Quaternion.Identity;
            return new ShapeFrame(-pb.CenterOfMass, Quaternion.Identity, scale);
        }
        RelativePose(bt, ct, out Vector3 position, out Quaternion rotation);
        c.builtPosition = position;
        c.builtRotation = rotation;
        return new ShapeFrame(position - pb.CenterOfMass, rotation, scale);
    }

    /// <summary>The pose of <paramref name="child"/> in the unscaled frame of <paramref name="parent"/> (world metres).</summary>
    internal static void RelativePose(Transform parent, Transform child, out Vector3 position, out Quaternion rotation)
    {
        Quaternion inverse = Quaternion.Inverse(parent.Rotation);
        position = Vector3.Transform(child.Position - parent.Position, inverse);
        rotation = Quaternion.Normalize(inverse * child.Rotation);
    }

    /// <summary>The nearest body in the world on <paramref name="start"/>'s object or above it.</summary>
    internal static Rigidbody? FindOwner(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.components)
                if (component is Rigidbody { body: not null, destroyed: false } rb) return rb;
        }
        return null;
    }

    /// <summary>Colliders and wheels that lost their body find a new one (or become static) before the next step.</summary>
    private void HomeWaiting()
    {
        if (homeless.Count > 0)
        {
            for (int i = 0; i < homeless.Count; i++)
            {
                var c = homeless[i];
                if (c.registered && c.body is null) Home(c);
            }
            homeless.Clear();
        }
        if (wheelsWithoutBody.Count > 0)
        {
            for (int i = wheelsWithoutBody.Count - 1; i >= 0; i--)
            {
                var w = wheelsWithoutBody[i];
                if (!w.registered || w.body is not null) { wheelsWithoutBody.RemoveAt(i); continue; }
                if (FindOwner(w.Transform) is not null) { wheelsWithoutBody.RemoveAt(i); AttachWheel(w); }
            }
        }
    }
}
