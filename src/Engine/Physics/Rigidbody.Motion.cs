using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

public sealed partial class Rigidbody
{
    [NonSerialized] internal Vector3 linearRate, linearInstant, angularRate, angularInstant;
    [NonSerialized] internal bool hasForces;
    [NonSerialized] internal bool hasMovePosition, hasMoveRotation;
    [NonSerialized] internal Vector3 movePosition;
    [NonSerialized] internal Quaternion moveRotation = Quaternion.Identity;

    /// <summary>Linear velocity of the centre of mass, world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => body is null ? pendingVelocity : body.Body.Velocity.ToNumerics();
        set
        {
            if (!VectorMath.IsFinite(value)) { Refuse("velocity", value); return; }
            if (body is null) pendingVelocity = value;
            else
            {
                body.Body.Velocity = value.ToJitter();
                body.KeepAwake();
            }
        }
    }

    /// <summary>Angular velocity, world space, rad/s (the axis by the left-hand rule of this engine's frame).</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? pendingAngularVelocity : body.Body.AngularVelocity.ToNumerics();
        set
        {
            if (!VectorMath.IsFinite(value)) { Refuse("angular velocity", value); return; }
            if (body is null) pendingAngularVelocity = value;
            else
            {
                body.Body.AngularVelocity = value.ToJitter();
                body.KeepAwake();
            }
        }
    }

    /// <summary>The simulated position of the object's origin (world); setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => body is null ? Transform.Position : body.ObjectPosition;
        set
        {
            if (!VectorMath.IsFinite(value)) { Refuse("position", value); return; }
            if (body is null) { Transform.Position = value; return; }
            Engine.Physics.Bodies.Teleport(body, value, body.ObjectRotation);
        }
    }

    /// <summary>The simulated rotation (world); setting it teleports the body and its object.</summary>
    public Quaternion Rotation
    {
        get => body is null ? Transform.Rotation : body.ObjectRotation;
        set
        {
            if (!Mathematics.Rotation.IsFinite(value) || value.LengthSquared() < 1e-12f) { Refuse("rotation", value); return; }
            if (body is null) { Transform.Rotation = value; return; }
            Engine.Physics.Bodies.Teleport(body, body.ObjectPosition, value);
        }
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way; a dynamic
    /// body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!VectorMath.IsFinite(position)) { Refuse("position", position); return; }
        if (body is null || !isKinematic) { Position = position; return; }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Mathematics.Rotation.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { Refuse("rotation", rotation); return; }
        if (body is null || !isKinematic) { Rotation = rotation; return; }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>The velocity of a world point moving with the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return pendingVelocity;
        Vector3 r = worldPoint - body.Body.Position.ToNumerics();
        return body.Body.Velocity.ToNumerics() + Vector3.Cross(body.Body.AngularVelocity.ToNumerics(), r);
    }

    /// <summary>Pushes the centre of mass with <paramref name="force"/> (world space) at the next step; see <see cref="ForceMode"/> for units.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!VectorMath.IsFinite(force)) { Refuse("force", force); return; }
        if (!Accepts(force)) return;
        float inverseMass = 1f / mass;
        switch (mode)
        {
            case ForceMode.Force: linearRate += force * inverseMass; break;
            case ForceMode.Acceleration: linearRate += force; break;
            case ForceMode.Impulse: linearInstant += force * inverseMass; break;
            case ForceMode.VelocityChange: linearInstant += force; break;
        }
        MarkForces();
    }

    /// <summary>Like <see cref="AddForce"/> with the force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force)
    {
        if (!VectorMath.IsFinite(localForce)) { Refuse("force", localForce); return; }
        AddForce(Vector3.Transform(localForce, Rotation), mode);
    }

    /// <summary>Turns the body with <paramref name="torque"/> (world axis, N·m for <see cref="ForceMode.Force"/>) at the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!VectorMath.IsFinite(torque)) { Refuse("torque", torque); return; }
        if (!Accepts(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: angularRate += InverseInertiaTimes(torque); break;
            case ForceMode.Acceleration: angularRate += torque; break;
            case ForceMode.Impulse: angularInstant += InverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: angularInstant += torque; break;
        }
        MarkForces();
    }

    /// <summary>Like <see cref="AddTorque"/> with the axis given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force)
    {
        if (!VectorMath.IsFinite(localTorque)) { Refuse("torque", localTorque); return; }
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);
    }

    /// <summary>Pushes with <paramref name="force"/> (world) at the world point <paramref name="position"/>: a force and the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!VectorMath.IsFinite(force)) { Refuse("force", force); return; }
        if (!VectorMath.IsFinite(position)) { Refuse("force position", position); return; }
        if (!Accepts(force)) return;
        Vector3 torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    internal void ClearForces()
    {
        linearRate = linearInstant = angularRate = angularInstant = Vector3.Zero;
        hasForces = false;
    }

    private bool Accepts(Vector3 v) => body is not null && !isKinematic && v.LengthSquared() > 0f;

    private void MarkForces()
    {
        hasForces = true;
        body?.KeepAwake();
    }

    private Vector3 InverseInertiaTimes(Vector3 torque) => body is null ? torque / mass : body.Body.Data.InverseInertiaWorld.Multiply(torque);
}
