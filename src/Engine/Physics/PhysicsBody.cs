using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// One Jitter2 body and the engine objects it stands for: a <see cref="Rigidbody"/> with the colliders below it, or a
/// single static collider. The Jitter body's position is the centre of mass; the object's origin is
/// <see cref="CenterOfMass"/> away from it in the object's frame. Main thread only.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, SceneObject obj, Rigidbody? owner)
    {
        Body = body;
        Object = obj;
        Owner = owner;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The object whose transform is the body's pose.</summary>
    public SceneObject Object { get; }

    /// <summary>The component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public readonly List<Collider> Colliders = new(2);
    public readonly List<WheelCollider> Wheels = new(0);
    public readonly List<Joint> Joints = new(0);

    /// <summary>Centre of mass in the object's local frame (scaled), metres.</summary>
    public Vector3 CenterOfMass;

    /// <summary>The transform version after the world last wrote or read the pose; a different one means someone moved it.</summary>
    public int TransformVersion;

    /// <summary>A fixed body among the registry's: its transform tells it when it may have moved (<see cref="Transform.PoseMayChange"/>).</summary>
    public bool Watched;

    /// <summary>A fixed body told that its transform may have moved, waiting for the next look (once in the list).</summary>
    public bool MoveQueued;

    /// <summary>The call its transform makes when it may have moved; made once per body.</summary>
    public Action? OnPoseMayChange;

    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;

    /// <summary>Velocities at the start of the last step, for the speeds reported with contacts.</summary>
    public Vector3 PreStepVelocity, PreStepAngularVelocity;

    /// <summary>Seconds the body has been nearly still; its island sleeps once every body in it has rested long enough.</summary>
    public float RestTime;

    /// <summary>A kinematic move was started for this step; its velocity is cleared after it.</summary>
    public bool KinematicMoving;

    /// <summary>The vehicle solver of the wheels on this body (created with the first wheel).</summary>
    public VehicleSolver? Vehicle;

    public bool IsStatic => Owner is null;

    /// <summary>In the world but out of play: a collider's shapes filed ahead of it or on their way out (see BodyRegistry.Preload).</summary>
    public bool Held;

    /// <summary>Jitter reads bounciness per body when a touch begins: the largest of the colliders'.</summary>
    public void UpdateRestitution()
    {
        float most = 0f;
        foreach (var c in Colliders) most = MathF.Max(most, c.Bounciness);
        Body.Restitution = most;
    }

    /// <summary>The collider a shape of this body belongs to.</summary>
    public Collider? ColliderOf(ulong shapeId)
    {
        if (Colliders.Count == 1) return Colliders[0];
        foreach (var c in Colliders)
            foreach (var s in c.shapes)
                if (s.ShapeId == shapeId) return c;
        return null;
    }

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (Colliders.Count == 1) return Colliders[0];
        foreach (var c in Colliders)
            foreach (var s in c.shapes)
                if (ReferenceEquals(s, shape)) return c;
        return null;
    }

    /// <summary>The object's world position, from the simulated pose.</summary>
    public Vector3 ObjectPosition
    {
        get
        {
            Quaternion q = Body.Orientation.ToNumerics();
            return Body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, q);
        }
    }

    public Quaternion ObjectRotation => Body.Orientation.ToNumerics();

    /// <summary>Keeps the body awake (waking it if it sleeps) and restarts its rest timer.</summary>
    public void KeepAwake()
    {
        RestTime = 0f;
        if (!Body.IsActive) Body.SetActivationState(true);
    }

    /// <summary>Moves the simulated body so that its object's origin is at <paramref name="position"/> turned by <paramref name="rotation"/> (a teleport).</summary>
    public void SetObjectPose(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        Body.Orientation = rotation.ToJitter();
        Body.Position = (position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
    }

    /// <summary>Forgets the interpolation history: the drawn pose jumps to the simulated one.</summary>
    public void ResetInterpolation()
    {
        CurrentPosition = PreviousPosition = ObjectPosition;
        CurrentRotation = PreviousRotation = ObjectRotation;
    }

    public override string ToString() => $"{Object.Name} ({(Owner is null ? "static" : "body")})";
}
