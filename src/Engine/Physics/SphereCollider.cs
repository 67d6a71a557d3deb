/*
 * Holds a ball's radius and centre, checks each new value before storing it and calling Changed,
 * and builds one Jitter sphere from them in CreateShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckTrials.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> metres centred at <see cref="Center"/>; the object's largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            CheckPositive(value, nameof(Radius), OwnerName);
            radius = value;
            Changed();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            CheckFinite(value, nameof(Center), OwnerName);
            center = value;
            Changed();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        Vector3 s = frame.AbsScale;
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; the floor keeps a zero scale from making a
        // zero-radius sphere.
        float r = MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        // The centre is passed unscaled because Place applies the per-axis scale.
        output.Add(frame.Place(new SphereShape(r), center, Quaternion.Identity));
    }
}
