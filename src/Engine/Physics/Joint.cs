using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/>, or to the world when that is null.
/// The joint acts while it is enabled and both bodies are in the world; removing either body removes it until both are
/// back (a destroyed connected body ends it for good). It breaks (and is destroyed, telling
/// <see cref="IJointBreakHandler"/>s on its object) when the force it needs exceeds <see cref="BreakForce"/> or the torque
/// exceeds <see cref="BreakTorque"/>. Main thread only.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? connectedBody;
    private float breakForce = float.PositiveInfinity;
    private float breakTorque = float.PositiveInfinity;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    [NonSerialized] internal PhysicsBody? bodyA, bodyB;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool broken;
    [NonSerialized] private Vector3 currentForce, currentTorque;

    /// <summary>The other body, or null to hold this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (ReferenceEquals(connectedBody, value)) return;
            connectedBody = value;
            if (registered) Engine.Physics.Joints.Reconnect(this);
        }
    }

    /// <summary>Newtons; the joint breaks above it (default: never).</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = CheckLimit(value, nameof(BreakForce));
    }

    /// <summary>N·m; the joint breaks above it (default: never).</summary>
    public float BreakTorque
    {
        get => breakTorque;
        set => breakTorque = CheckLimit(value, nameof(BreakTorque));
    }

    /// <summary>Where the joint holds this body, in its object's local frame, metres.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            if (!VectorMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the anchor must be finite");
            anchor = value;
            if (registered) Engine.Physics.Joints.Reconnect(this);
        }
    }

    /// <summary>
    /// Where the joint holds the connected body, in its object's local frame (a world point when connected to the world).
    /// Found from <see cref="Anchor"/> when the joint connects while <see cref="AutoConfigureConnectedAnchor"/> is on.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            if (!VectorMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the connected anchor must be finite");
            connectedAnchor = value;
            if (registered && !autoConfigureConnectedAnchor) Engine.Physics.Joints.Reconnect(this);
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set => autoConfigureConnectedAnchor = value;
    }

    /// <summary>Whether the joint acts now (both bodies are in the world).</summary>
    public bool IsConnected => bodyA is not null;

    /// <summary>The force the joint applied to this body during the last step, world space, N.</summary>
    public Vector3 CurrentForce => currentForce;

    /// <summary>The torque the joint applied to this body during the last step, world space, N·m.</summary>
    public Vector3 CurrentTorque => currentTorque;

    protected internal sealed override void OnEnable() => Engine.Physics.Joints.Add(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Joints.Remove(this);

    internal void SetConnectedAnchorSilently(Vector3 value) => connectedAnchor = value;

    internal void SetMeasuredLoad(Vector3 force, Vector3 torque)
    {
        currentForce = force;
        currentTorque = torque;
    }

    /// <summary>Creates the Jitter constraints between <paramref name="a"/> and <paramref name="b"/> (the world's null body when free) at world anchors.</summary>
    internal abstract void CreateConstraints(World world, RigidBody a, RigidBody b, Vector3 worldAnchorA, Vector3 worldAnchorB);

    internal abstract void RemoveConstraints(World world);

    /// <summary>The force and torque the constraints applied in the last step of <paramref name="dt"/> seconds.</summary>
    internal abstract void MeasureLoad(float dt, out Vector3 force, out Vector3 torque);

    /// <summary>Called before each step: update settings that depend on the step length.</summary>
    internal virtual void PrepareStep(float dt) { }

    private float CheckLimit(float value, string what)
    {
        if (!(value > 0f)) throw new ArgumentOutOfRangeException(what, value, $"{what} of '{OwnerOrNull?.Name}' must be positive (use infinity for unbreakable)");
        return value;
    }
}
