using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckTrials.Engine.Physics;

/// <summary>A static collider's shapes filed in the world ahead of it, on a held body, and what they were made from.</summary>
internal sealed class ColliderPreload(PhysicsBody body, List<RigidBodyShape> shapes, int transformVersion, Vector3 scale, bool isTrigger)
{
    public PhysicsBody Body { get; } = body;
    public List<RigidBodyShape> Shapes { get; } = shapes;
    public int TransformVersion { get; } = transformVersion;
    public Vector3 Scale { get; } = scale;
    public bool IsTrigger { get; } = isTrigger;

    /// <summary>How many of <see cref="Shapes"/> are in the world so far.</summary>
    public int Filed { get; set; }
}
