using System.Numerics;
using Jitter2.Collision.Shapes;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// A capsule: a cylinder of <see cref="Radius"/> with half-ball ends, <see cref="Height"/> metres long end to end along
/// <see cref="Direction"/>, centred at <see cref="Center"/>. A height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;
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

    /// <summary>Length from end to end including both half-balls, metres.</summary>
    public float Height
    {
        get => height;
        set
        {
            CheckPositive(value, nameof(Height), OwnerName);
            height = value;
            Changed();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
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
        (float along, float across, Quaternion turn) = direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z), Rotation.AngleAxis(90f, Vector3.UnitZ)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y), Rotation.AngleAxis(90f, Vector3.UnitX)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = MathF.Max(radius * across, 1e-3f);
        float length = MathF.Max(height * along - 2f * r, 0f);
        RigidBodyShape shape = length < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, length);
        output.Add(frame.Place(shape, center, turn));
    }
}
