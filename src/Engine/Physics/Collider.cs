using System.Numerics;
using Jitter2.Collision.Shapes;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// A solid or trigger volume. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it; with
/// none it is static and stays where its object is (moving the object moves it at the next step). Sizes are in the
/// object's local metres and follow the object's scale. Main thread only.
/// </summary>
/// <remarks>
/// A collider takes part in the world only while it is enabled and its object is active in a running scene; templates
/// never do. Disabling or destroying it ends its touches and overlaps (the handlers hear "exit").
/// </remarks>
public abstract class Collider : Behaviour
{
    private static int nextId;

    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;

    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new(1);
    [NonSerialized] internal readonly int id = Interlocked.Increment(ref nextId);
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool solidShapes;
    [NonSerialized] internal bool countedAsTrigger;
    [NonSerialized] internal Vector3 builtScale;
    [NonSerialized] internal Vector3 builtPosition;
    [NonSerialized] internal Quaternion builtRotation = Quaternion.Identity;
    [NonSerialized] internal ColliderPreload? preload;
    [NonSerialized] internal PhysicsBody? parked;
    [NonSerialized] internal int parkedVersion;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) but nothing bounces off it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Changed();
        }
    }

    /// <summary>Friction coefficient (0 = ice, about 0.6 = rubber on wood, 1 = very grippy); touches use the mean of both colliders'.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"friction of '{OwnerName}' must be 0 or more");
            friction = value;
        }
    }

    /// <summary>
    /// How much of the approach speed comes back after a touch (0 = none, 1 = all); touches use the larger of both
    /// sides'. A body with several colliders bounces with the largest of theirs.
    /// </summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"bounciness of '{OwnerName}' must be 0–1");
            bounciness = value;
            body?.UpdateRestitution();
        }
    }

    /// <summary>The body this collider belongs to, or null when it is static (or not in a running scene).</summary>
    public Rigidbody? AttachedRigidbody => body?.Owner;

    /// <summary>Whether the collider is part of the physics world now.</summary>
    public bool IsInWorld => registered;

    private protected string OwnerName => OwnerOrNull?.Name ?? GetType().Name;

    protected internal sealed override void OnEnable() => Engine.Physics.Bodies.AddCollider(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Bodies.RemoveCollider(this);

    internal override void OnRemovedInternal()
    {
        if (preload is not null) Engine.Physics.Bodies.DropPreload(this);
        if (parked is not null) Engine.Physics.Bodies.DropParked(this);
        base.OnRemovedInternal();
    }

    /// <summary>Builds the Jitter shapes of this collider placed by <paramref name="frame"/>.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> output);

    /// <summary>False for colliders that can only be static or kinematic (triangle meshes, terrain).</summary>
    internal virtual bool CanBeDynamic => true;

    /// <summary>True when the shapes must be rebuilt although nothing was set (a height field that changed).</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>Whether <see cref="SourceChanged"/> can ever be true for this kind of collider (its shapes come from data that may change).</summary>
    internal virtual bool HasSource => false;

    /// <summary>Called by setters: the shape changed, so rebuild it now if it is in the world.</summary>
    private protected void Changed()
    {
        if (registered) Engine.Physics.Bodies.RebuildCollider(this);
        else if (parked is not null) Engine.Physics.Bodies.DropParked(this);
    }

    private protected static void CheckPositive(float value, string what, string owner)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"{what} of '{owner}' must be a positive number of metres");
    }

    private protected static void CheckFinite(Vector3 value, string what, string owner)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(what, value, $"{what} of '{owner}' must be finite");
    }
}
