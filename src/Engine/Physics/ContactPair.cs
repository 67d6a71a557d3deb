using System.Numerics;

namespace TruckTrials.Engine.Physics;

/// <summary>Two colliders that touch or overlap, keyed by their ids (lower first).</summary>
internal readonly record struct PairKey(int Low, int High)
{
    public static PairKey Of(Collider a, Collider b) => a.id < b.id ? new(a.id, b.id) : new(b.id, a.id);
}

/// <summary>A live touch or overlap between <see cref="A"/> and <see cref="B"/>, kept between steps. Pooled.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;

    /// <summary>The step in which the pair was last found.</summary>
    public int Seen;

    /// <summary>Where the touch began, and its normal pointing from B towards A.</summary>
    public Vector3 Point, Normal;

    /// <summary>A's velocity minus B's at <see cref="Point"/> when they met.</summary>
    public Vector3 RelativeVelocity;

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}

internal enum ContactEventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>A queued callback: what happened between which colliders, with the objects of their bodies at the time.</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind, Collider A, Collider B, Core.SceneObject? BodyObjectA, Core.SceneObject? BodyObjectB,
    Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
