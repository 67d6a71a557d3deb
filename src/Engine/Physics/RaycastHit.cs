using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>What a ray or sphere cast hit. World space, metres.</summary>
public readonly record struct RaycastHit
{
    /// <summary>Where the cast touched the collider's surface.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The surface normal at <see cref="Point"/> (unit length, facing the cast).</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Distance along the cast from its origin to the hit.</summary>
    public float Distance { get; init; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; init; }

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The placement of the collider's object.</summary>
    public Transform Transform => Collider.Transform;
}
