using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// A touch between two solid colliders, as seen by one of them (the receiver). World space, metres, m/s. The contact is
/// the one where the touch began; on exit it is the same one.
/// </summary>
public readonly record struct Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; init; }

    /// <summary>The receiver's own collider.</summary>
    public Collider ThisCollider { get; init; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Where the two touched.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The receiver's velocity minus the other's at the contact, just before the step in which they met.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>The length of <see cref="RelativeVelocity"/>: how fast they met.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();
}
