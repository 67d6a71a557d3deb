using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckTrials.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres centred at <see cref="Center"/> in its object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Full extents along the object's x, y and z axes, metres (each positive).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            CheckPositive(value.X, nameof(Size), OwnerName);
            CheckPositive(value.Y, nameof(Size), OwnerName);
            CheckPositive(value.Z, nameof(Size), OwnerName);
            size = value;
            Changed();
        }
    }

    /// <summary>The box's centre in the object's local frame, metres.</summary>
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
        Vector3 scaled = Vector3.Max(size * frame.AbsScale, new Vector3(1e-3f));
        output.Add(frame.Place(new BoxShape(scaled.ToJitter()), center, Quaternion.Identity));
    }
}
