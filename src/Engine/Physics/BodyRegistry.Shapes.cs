using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>Building the Jitter shapes of colliders in their body's frame, and a body's mass, inertia and centre of mass.</summary>
internal sealed partial class BodyRegistry
{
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
        pb.UpdateRestitution();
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
}
