using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// The bodies of a physics world and what hangs on them: every <see cref="Rigidbody"/>'s Jitter body, every collider's
/// shapes (a collider without a body above it gets a static body of its own), the wheels and the vehicles they make.
/// Components register here as they are enabled and leave as they are disabled; each step it takes over moved
/// transforms, applies forces, solves the vehicles and writes poses back (<c>BodyRegistry.Motion.cs</c>). World space,
/// metres. Main thread.
/// </summary>
internal sealed partial class BodyRegistry
{
    private readonly PhysicsWorld owner;
    private readonly World world;
    private readonly List<PhysicsBody> movingBodies = new();
    private readonly List<Collider> homeless = new();
    private readonly List<WheelCollider> wheelsWithoutBody = new();
    private readonly List<PhysicsBody> vehicles = new();
    private int triggerColliders;

    internal BodyRegistry(PhysicsWorld owner)
    {
        this.owner = owner;
        world = owner.JitterWorld;
    }

    /// <summary>Simulated bodies (not the static bodies of lone colliders).</summary>
    public int MovingCount => movingBodies.Count;

    public IReadOnlyList<PhysicsBody> Moving => movingBodies;

    /// <summary>Colliders that are triggers and have shapes in the world.</summary>
    public int TriggerColliders => triggerColliders;

    private bool Disposed => owner.IsDisposed;

    internal void AddBody(Rigidbody rb)
    {
        if (Disposed || rb.body is not null) return;
        SceneObject obj = rb.SceneObject;
        RigidBody jb = owner.NewJitterBody();
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = false;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        jb.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        jb.BeginCollide += owner.Contacts.OnBeginCollide;
        var pb = new PhysicsBody(jb, obj, rb);
        rb.body = pb;
        movingBodies.Add(pb);

        // Colliders and wheels below that registered before this body (or belonged to one further up) move to it.
        foreach (var c in obj.GetComponentsInChildren<Collider>())
        {
            if (!c.registered || c.body == pb || FindOwner(c.Transform) != rb) continue;
            Detach(c);
            homeless.Remove(c);
            c.body = pb;
            pb.Colliders.Add(c);
        }
        BuildBody(pb, obj.Transform.Position, obj.Transform.Rotation);
        pb.TransformVersion = obj.Transform.Version;
        pb.ResetInterpolation();

        rb.TakePendingVelocities(out Vector3 v, out Vector3 w);
        if (v != Vector3.Zero) jb.Velocity = v.ToJitter();
        if (w != Vector3.Zero) jb.AngularVelocity = w.ToJitter();

        foreach (var wheel in obj.GetComponentsInChildren<WheelCollider>())
            if (wheel.registered && wheel.body != pb && FindOwner(wheel.Transform) == rb) AttachWheel(wheel);
        owner.Joints.ConnectWaitingFor(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.body is not { } pb) return;
        if (Disposed) { rb.body = null; return; }
        owner.Joints.DisconnectAllOf(pb);
        foreach (var wheel in pb.Wheels.ToArray()) DetachWheel(wheel, lookForAnother: true);
        foreach (var c in pb.Colliders)
        {
            CountTrigger(c, false);
            c.body = null;
            c.shapes.Clear();
            homeless.Add(c);
        }
        pb.Colliders.Clear();
        pb.Body.BeginCollide -= owner.Contacts.OnBeginCollide;
        world.Remove(pb.Body);
        rb.body = null;
        rb.ClearForces();
        movingBodies.Remove(pb);
    }

    internal void AddCollider(Collider c)
    {
        if (Disposed || c.registered) return;
        c.registered = true;
        Home(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        if (Disposed) { c.registered = false; c.body = null; return; }
        owner.Contacts.EndPairsOf(c);
        c.registered = false;
        homeless.Remove(c);
        Detach(c, park: true);
    }

    /// <summary>Rebuilds a collider's shapes after one of its settings changed.</summary>
    internal void RebuildCollider(Collider c)
    {
        if (!c.registered || c.body is not { } pb) return;
        if (pb.IsStatic)
        {
            RemoveShapes(pb, c);
            BuildCollider(c, pb);
        }
        else if (!pb.Owner!.CenterOfMassIsSet) BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);
        else
        {
            RemoveShapes(pb, c);
            BuildCollider(c, pb);
            UpdateMass(pb);
        }
    }

    /// <summary>Rebuilds every shape of a body (its centre of mass moved) keeping its object where it is.</summary>
    internal void RebuildBody(PhysicsBody pb) => BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);

    internal void UpdateMotionType(PhysicsBody pb)
    {
        pb.Body.MotionType = pb.Owner!.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        RebuildBody(pb);
    }

    /// <summary>Moves a body and its object at once, forgetting the interpolation history.</summary>
    internal void Teleport(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        pb.SetObjectPose(position, rotation);
        pb.KeepAwake();
        pb.ResetInterpolation();
        WritePose(pb, pb.CurrentPosition, pb.CurrentRotation);
    }

    /// <summary>The nearest body in the world on <paramref name="start"/>'s object or above it.</summary>
    internal static Rigidbody? FindOwner(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.components)
                if (component is Rigidbody { body: not null, destroyed: false } rb) return rb;
        }
        return null;
    }

    /// <summary>Colliders and wheels that lost their body find a new one (or become static) before the next step.</summary>
    internal void HomeWaiting()
    {
        if (homeless.Count > 0)
        {
            for (int i = 0; i < homeless.Count; i++)
            {
                var c = homeless[i];
                if (c.registered && c.body is null) Home(c);
            }
            homeless.Clear();
        }
        if (wheelsWithoutBody.Count > 0)
        {
            for (int i = wheelsWithoutBody.Count - 1; i >= 0; i--)
            {
                var w = wheelsWithoutBody[i];
                if (!w.registered || w.body is not null) { wheelsWithoutBody.RemoveAt(i); continue; }
                if (FindOwner(w.Transform) is not null) { wheelsWithoutBody.RemoveAt(i); AttachWheel(w); }
            }
        }
    }

    private void Home(Collider c)
    {
        if (FindOwner(c.Transform) is { body: { } pb })
        {
            DropParked(c);
            DropPreload(c);
            c.body = pb;
            pb.Colliders.Add(c);
            if (!pb.Owner!.CenterOfMassIsSet) BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);
            else
            {
                BuildCollider(c, pb);
                UpdateMass(pb);
            }
            return;
        }
        if (TryUnpark(c) || TryAdopt(c)) return;
        RigidBody jb = owner.NewJitterBody();
        jb.MotionType = MotionType.Static;
        jb.BeginCollide += owner.Contacts.OnBeginCollide;
        var statik = new PhysicsBody(jb, c.SceneObject, null);
        statik.Colliders.Add(c);
        c.body = statik;
        Transform t = c.Transform;
        statik.SetObjectPose(t.Position, t.Rotation);
        // Asleep before its shapes go in, so that they enter the broad phase as resting proxies (Jitter would never
        // send it to sleep by itself here, since this layer decides when bodies sleep).
        world.ForceSleepIsland(jb.Island);
        BuildCollider(c, statik);
        AddStatic(statik);
    }

    /// <summary>
    /// Takes a collider off its body (removing a lone collider's static body, or holding it for the collider's return
    /// when <paramref name="park"/> and it is a trigger's: see <c>BodyRegistry.Parking.cs</c>).
    /// </summary>
    private void Detach(Collider c, bool park = false)
    {
        if (c.body is not { } pb) return;
        c.body = null;
        if (pb.IsStatic)
        {
            CountTrigger(c, false);
            pb.Body.BeginCollide -= owner.Contacts.OnBeginCollide;
            RemoveStatic(pb);
            if (park && CanPark(c, pb))
            {
                Park(c, pb);
                return; // the shapes stay the collider's, on the held body
            }
            Retire(pb);
        }
        else
        {
            RemoveShapes(pb, c);
            pb.Colliders.Remove(c);
            if (!pb.Owner!.CenterOfMassIsSet) BuildBody(pb, pb.ObjectPosition, pb.ObjectRotation);
            else UpdateMass(pb);
        }
        c.shapes.Clear();
    }
}
