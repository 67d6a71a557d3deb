using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// A wheel on a <see cref="Rigidbody"/> (the nearest one on its object or above): a suspension ray cast down the
/// object's −y axis from <see cref="Center"/>, a spring and damper pushing the body up from the ground, and a tyre whose
/// grip follows <see cref="ForwardFriction"/> and <see cref="SidewaysFriction"/>. The wheel spins with its own inertia
/// under <see cref="MotorTorque"/>, <see cref="BrakeTorque"/> and the road; every force acts on the body at the contact.
/// The wheel's object's +z is forward and +x right; <see cref="SteerAngle"/> turns the tyre about its +y. Metres,
/// kilograms, newtons, N·m, degrees. Main thread only.
/// </summary>
/// <remarks>
/// The wheel adds no collider: it sees the ground only through its ray, which ignores its own body and triggers and
/// hits layers that collide with the wheel object's layer. Forces and the road's pull are solved in sub-steps of each
/// physics step (see <see cref="ConfigureVehicleSubsteps"/>).
/// </remarks>
public sealed partial class WheelCollider : Behaviour
{
    private float radius = 0.5f;
    private float mass = 20f;
    private float suspensionDistance = 0.3f;
    private JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    private float forceAppPointDistance;
    private Vector3 center;
    private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float wheelDampingRate = 0.25f;
    private float motorTorque;
    private float brakeTorque;
    private float steerAngle;
    private float substepSpeedThreshold = 5f;
    private int substepsBelow = 10;
    private int substepsAbove = 5;

    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal bool registered;

    /// <summary>Metres from the wheel's centre to the tyre's tread; positive.</summary>
    public float Radius
    {
        get => radius;
        set => radius = CheckPositive(value, nameof(Radius), "metres");
    }

    /// <summary>Kilograms; with the radius it gives the wheel's spin inertia (a solid disc). Positive.</summary>
    public float Mass
    {
        get => mass;
        set => mass = CheckPositive(value, nameof(Mass), "kilograms");
    }

    /// <summary>How far the wheel can travel down from <see cref="Center"/>, metres; positive.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = CheckPositive(value, nameof(SuspensionDistance), "metres");
    }

    public JointSpring SuspensionSpring
    {
        get => suspensionSpring;
        set
        {
            value.Validate(OwnerName);
            suspensionSpring = value;
        }
    }

    /// <summary>How far above the contact (along the suspension) the tyre and spring forces act, metres; higher rolls the body less.</summary>
    public float ForceAppPointDistance
    {
        get => forceAppPointDistance;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"force application distance of '{OwnerName}' must be finite");
            forceAppPointDistance = value;
        }
    }

    /// <summary>The top of the suspension travel (the wheel's centre when fully compressed), in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!VectorMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"centre of '{OwnerName}' must be finite");
            center = value;
        }
    }

    public WheelFrictionCurve ForwardFriction
    {
        get => forwardFriction;
        set
        {
            value.Validate(nameof(ForwardFriction), OwnerName);
            forwardFriction = value;
        }
    }

    public WheelFrictionCurve SidewaysFriction
    {
        get => sidewaysFriction;
        set
        {
            value.Validate(nameof(SidewaysFriction), OwnerName);
            sidewaysFriction = value;
        }
    }

    /// <summary>Bearing friction slowing the wheel's spin, N·m per rad/s.</summary>
    public float WheelDampingRate
    {
        get => wheelDampingRate;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"damping rate of '{OwnerName}' must be 0 or more");
            wheelDampingRate = value;
        }
    }

    /// <summary>Drive torque on the wheel, N·m; positive drives forwards.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set
        {
            if (!float.IsFinite(value)) { Refuse("motor torque", value); return; }
            if (value != 0f && value != motorTorque) Wake();
            motorTorque = value;
        }
    }

    /// <summary>Brake torque, N·m, 0 or more: up to this much is used to stop the wheel's spin.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse("brake torque", value); return; }
            if (value != brakeTorque) Wake();
            brakeTorque = value;
        }
    }

    /// <summary>Steering angle about the wheel's up axis, degrees; positive turns right.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set
        {
            if (!float.IsFinite(value)) { Refuse("steer angle", value); return; }
            if (value != steerAngle) Wake();
            steerAngle = value;
        }
    }

    /// <summary>How far the wheel has turned about its axle, degrees in [0, 360); rolling forwards increases it.</summary>
    public float SpinAngle => spinAngle;

    /// <summary>Spin speed in revolutions per minute; positive rolling forwards.</summary>
    public float Rpm => angularVelocity * (60f / (2f * MathF.PI));

    /// <summary>Whether the suspension ray found ground within reach at the last step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>The body the wheel pushes, or null while it has none.</summary>
    public Rigidbody? AttachedRigidbody => body?.Owner;

    /// <summary>How many sub-steps a physics step uses for this wheel's vehicle: <paramref name="stepsBelowThreshold"/> while the body is slower than <paramref name="speedThreshold"/> m/s, else <paramref name="stepsAboveThreshold"/>. Applies to every wheel on the body.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        if (!(speedThreshold >= 0f) || !float.IsFinite(speedThreshold))
            throw new ArgumentOutOfRangeException(nameof(speedThreshold), speedThreshold, "the sub-step speed threshold must be 0 or more m/s");
        if (stepsBelowThreshold < 1 || stepsAboveThreshold < 1)
            throw new ArgumentOutOfRangeException(nameof(stepsBelowThreshold), $"sub-steps must be at least 1 (got {stepsBelowThreshold} and {stepsAboveThreshold})");
        if (body is not null)
        {
            foreach (var wheel in body.Wheels) wheel.SetSubsteps(speedThreshold, stepsBelowThreshold, stepsAboveThreshold);
        }
        SetSubsteps(speedThreshold, stepsBelowThreshold, stepsAboveThreshold);
    }

    internal float SubstepSpeedThreshold => substepSpeedThreshold;
    internal int SubstepsBelow => substepsBelow;
    internal int SubstepsAbove => substepsAbove;

    /// <summary>The ground contact of the last step; false (and a default hit) while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = grounded ? lastHit : default;
        return grounded;
    }

    /// <summary>
    /// Where to draw the wheel: its centre, down the suspension by the current travel, and its rotation with steering and
    /// spin. Follows the object's drawn pose, so a wheel model under the body stays in place between steps.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Quaternion q = t.Rotation;
        position = t.TransformPoint(center) - Vector3.Transform(Vector3.UnitY, q) * extension;
        rotation = Quaternion.Normalize(q * Mathematics.Rotation.AngleAxis(steerAngle, Vector3.UnitY) * Mathematics.Rotation.AngleAxis(spinAngle, Vector3.UnitX));
    }

    protected internal override void OnEnable() => Engine.Physics.Bodies.AddWheel(this);

    protected internal override void OnDisable() => Engine.Physics.Bodies.RemoveWheel(this);

    private void SetSubsteps(float threshold, int below, int above)
    {
        substepSpeedThreshold = threshold;
        substepsBelow = below;
        substepsAbove = above;
    }

    private void Wake()
    {
        body?.KeepAwake();
    }

    private string OwnerName => OwnerOrNull?.Name ?? nameof(WheelCollider);

    private float CheckPositive(float value, string what, string unit)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"{what} of wheel '{OwnerName}' must be a positive number of {unit}");
        return value;
    }

    private void Refuse(string what, float value)
        => Log.Warning($"refused {what} {value} for wheel '{OwnerName}'; kept {what switch { "motor torque" => motorTorque, "brake torque" => brakeTorque, _ => steerAngle }}");
}
