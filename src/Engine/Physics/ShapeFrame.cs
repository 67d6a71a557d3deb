using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Where a collider's object sits in its physics body's frame (whose origin is the body's centre of mass): a point
/// <c>p</c> of the object (unscaled local coordinates) is at <c>Translation + Rotation · (Scale ∘ p)</c> in the body.
/// Colliders build their Jitter shapes through it.
/// </summary>
internal readonly record struct ShapeFrame(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    public static readonly ShapeFrame Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>Absolute scale (mirroring is ignored by shapes).</summary>
    public Vector3 AbsScale => Vector3.Abs(Scale);

    /// <summary>A point of the collider's object in body coordinates.</summary>
    public Vector3 Apply(Vector3 localPoint) => Translation + Vector3.Transform(Scale * localPoint, Rotation);

    /// <summary>
    /// Places <paramref name="shape"/> (built around its own origin, already scaled) at <paramref name="localCenter"/> of the
    /// collider's object, turned by <paramref name="localRotation"/>; returns the shape itself when no move is needed.
    /// </summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation)
    {
        Vector3 at = Apply(localCenter);
        Quaternion rotation = Quaternion.Normalize(Rotation * localRotation);
        bool noTurn = MathF.Abs(rotation.W) > 0.999999f;
        if (at.LengthSquared() < 1e-12f && noTurn) return shape;
        return noTurn
            ? new TransformedShape(shape, at.ToJitter())
            : new TransformedShape(shape, at.ToJitter(), rotation.ToJitterMatrix());
    }
}
