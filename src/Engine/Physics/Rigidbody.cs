using System.Numerics;
using Jitter2.Dynamics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: gravity, forces, contacts and joints move it, and each physics step writes its pose
/// back to the object (drawn between steps when <see cref="Interpolation"/> says so). The colliders on its object and
/// below it (down to the next body) give it its shape; its mass is spread over their volume. World space, metres,
/// kilograms, seconds, radians for angular values. Main thread only.
/// </summary>
/// <remarks>
/// <see cref="Position"/>, <see cref="Rotation"/> and the velocities are the simulated values; the object's transform is
/// where the body is drawn, up to one step behind with interpolation. Moving the transform teleports the body at the next
/// step. Non-finite values are refused with one warning and leave the body as it was.
/// </remarks>
public sealed partial class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyInterpolation interpolation = RigidbodyInterpolation.Interpolate;
    private CollisionDetectionMode collisionDetection = CollisionDetectionMode.Discrete;
    private RigidbodyConstraints constraints;
    private Vector3 centerOfMass;
    private bool centerOfMassSet;
    private float maxAngularVelocity = 50f;

    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] private Vector3 pendingVelocity, pendingAngularVelocity;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"mass of '{OwnerName}' must be a positive number of kilograms");
            mass = value;
            if (body is not null) Engine.Physics.Bodies.UpdateMass(body);
        }
    }

    /// <summary>Air resistance: the share of the velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set => drag = CheckDrag(value, nameof(Drag));
    }

    /// <summary>The share of the angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = CheckDrag(value, nameof(AngularDrag));
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; it pushes others but nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is not null) Engine.Physics.Bodies.UpdateMotionType(body);
        }
    }

    public RigidbodyInterpolation Interpolation
    {
        get => interpolation;
        set => interpolation = value;
    }

    /// <summary>Continuous detection sweeps the body along its step so that speed does not carry it through thin things.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (body is not null) body.Body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is not null) body.Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>The highest angular speed the body may reach, rad/s.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"maximum angular velocity of '{OwnerName}' must be positive");
            maxAngularVelocity = value;
        }
    }

    /// <summary>
    /// The centre of mass in the object's local frame, metres. Found from the colliders' volumes until set; setting it
    /// (for example lower, to keep a truck upright) fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMassSet || body is null ? centerOfMass : body.CenterOfMass / SafeScale(Transform.LossyScale);
        set
        {
            if (!VectorMath.IsFinite(value)) { Refuse("centre of mass", value); return; }
            centerOfMass = value;
            centerOfMassSet = true;
            if (body is not null) Engine.Physics.Bodies.RebuildBody(body);
        }
    }

    /// <summary>Goes back to the centre of mass found from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        if (body is not null) Engine.Physics.Bodies.RebuildBody(body);
    }

    internal bool CenterOfMassIsSet => centerOfMassSet;
    internal Vector3 CenterOfMassSetting => centerOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body is null ? Transform.TransformPoint(centerOfMass) : body.Body.Position.ToNumerics();

    /// <summary>Whether the body is part of the physics world now (enabled, in a running scene).</summary>
    public bool IsInWorld => body is not null;

    /// <summary>The body is asleep: it rests and costs nothing until something touches it or a force wakes it.</summary>
    public bool IsSleeping => body is not null && !body.Body.IsActive;

    public void Sleep() => body?.Body.SetActivationState(false);

    public void WakeUp() => body?.KeepAwake();

    protected internal override void OnEnable() => Engine.Physics.Bodies.AddBody(this);

    protected internal override void OnDisable() => Engine.Physics.Bodies.RemoveBody(this);

    internal void TakePendingVelocities(out Vector3 linear, out Vector3 angular)
    {
        linear = pendingVelocity;
        angular = pendingAngularVelocity;
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private string OwnerName => OwnerOrNull?.Name ?? nameof(Rigidbody);

    private float CheckDrag(float value, string what)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"{what} of '{OwnerName}' must be 0 or more");
        return value;
    }

    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-9f ? 1f : s.X, MathF.Abs(s.Y) < 1e-9f ? 1f : s.Y, MathF.Abs(s.Z) < 1e-9f ? 1f : s.Z);

    private void Refuse(string what, object value)
        => Log.Warning($"refused non-finite {what} {value} for body '{OwnerName}'; the body is unchanged");
}
