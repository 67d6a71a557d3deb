using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// The trigger overlaps and collision touches of a physics world: found after each step by comparing with the step
/// before, queued as enter and exit events, and handed to the handlers of the objects involved by
/// <see cref="Deliver"/> (<c>ContactTracker.Delivery.cs</c>). Main thread, except the pair filter, which runs inside the
/// step (on Jitter's threads when the world is multi-threaded).
/// </summary>
internal sealed partial class ContactTracker
{
    private readonly PhysicsWorld owner;
    // Room made once for the touches and overlaps of a busy moment (a truck's wheels and body on props, in a pool and
    // a gate at once), so that a new touch in play does not grow them.
    private const int Room = 64;
    private readonly Dictionary<PairKey, ContactPair> triggerPairs = new(Room);
    private readonly Dictionary<PairKey, ContactPair> collisionPairs = new(Room);
    private readonly HashSet<PairKey> newTriggerKeys = new(Room);
    private readonly List<(Collider A, Collider B)> newTriggers = new(Room);
    private readonly Stack<ContactPair> pairPool = PreparePairs();
    private readonly List<ContactEvent> events = new(Room);
    private readonly List<Component> receiverScratch = new(16);
    private ContactFilter? contactFilter;

    private static Stack<ContactPair> PreparePairs()
    {
        var pairs = new Stack<ContactPair>(Room);
        for (int i = 0; i < Room / 2; i++) pairs.Push(new ContactPair());
        return pairs;
    }

    internal ContactTracker(PhysicsWorld owner)
    {
        this.owner = owner;
        OnBeginCollide = BeginCollide;
    }

    /// <summary>The handler every Jitter body gets for a new touch (one delegate, so that it can be taken off again).</summary>
    internal Action<Arbiter> OnBeginCollide { get; }

    private int stepIndex => owner.StepCount;

    /// <summary>Installs the pair filter only while something needs it (triggers, ignored layer pairs or held bodies).</summary>
    internal void UpdateBroadPhaseFilter()
    {
        var world = owner.JitterWorld;
        bool needed = owner.Bodies.TriggerColliders > 0 || !owner.Layers.AllCollide || owner.Bodies.HeldBodies > 0;
        if (needed) world.BroadPhaseFilter = contactFilter ??= new ContactFilter(this);
        else if (world.BroadPhaseFilter is not null) world.BroadPhaseFilter = null;
    }

    /// <summary>A new touch: friction is the mean of both colliders' (bounciness comes from the bodies, see <see cref="PhysicsBody.UpdateRestitution"/>).</summary>
    private void BeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        if (b1.ColliderOf(data.Key.Key1) is not { } c1 || b2.ColliderOf(data.Key.Key2) is not { } c2) return;
        data.Friction = 0.5f * (c1.Friction + c2.Friction);
    }

    /// <summary>Called by the pair filter (possibly on Jitter's threads) for two overlapping shapes, one of them a trigger.</summary>
    private void RecordTrigger(Collider a, Collider b)
    {
        var key = PairKey.Of(a, b);
        lock (newTriggers)
        {
            if (triggerPairs.TryGetValue(key, out var pair)) pair.Seen = stepIndex;
            else if (newTriggerKeys.Add(key)) newTriggers.Add((a, b));
        }
    }

    internal void FindTriggerChanges()
    {
        if (triggerPairs.Count > 0)
        {
            foreach (var (key, pair) in triggerPairs)
            {
                if (pair.Seen == stepIndex) continue;
                // Jitter does not pair two resting shapes; a sleeping body has not moved, so it is still inside.
                if (BothResting(pair.A, pair.B)) { pair.Seen = stepIndex; continue; }
                Queue(ContactEventKind.TriggerExit, pair);
                triggerPairs.Remove(key);
                pairPool.Push(pair);
            }
        }
        foreach (var (a, b) in newTriggers)
        {
            if (!a.registered || !b.registered) continue;
            var pair = Rent(a, b);
            triggerPairs[PairKey.Of(a, b)] = pair;
            Queue(ContactEventKind.TriggerEnter, pair);
        }
        newTriggers.Clear();
        newTriggerKeys.Clear();
    }

    private static bool BothResting(Collider a, Collider b)
    {
        if (!a.registered || !b.registered) return false;
        if (a.body is null || b.body is null) return true; // waiting for a new body; decided next step
        return !a.body.Body.IsActive && !b.body.Body.IsActive;
    }

    internal void FindCollisionChanges()
    {
        var moving = owner.Bodies.Moving;
        for (int i = 0; i < moving.Count; i++) // by index: a foreach over the list's interface boxes its enumerator every step
        {
            var pb = moving[i];
            RigidBody self = pb.Body;
            foreach (Arbiter arbiter in self.Contacts)
            {
                RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
                RigidBody other = ReferenceEquals(b1, self) ? b2 : b1;
                if (other.Tag is PhysicsBody { IsStatic: false } && !ReferenceEquals(b1, self)) continue; // reported from the other side
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & 0xF) == 0) continue;
                if (b1.Tag is not PhysicsBody p1 || b2.Tag is not PhysicsBody p2) continue;
                if (p1.ColliderOf(data.Key.Key1) is not { } c1 || p2.ColliderOf(data.Key.Key2) is not { } c2) continue;
                var key = PairKey.Of(c1, c2);
                if (collisionPairs.TryGetValue(key, out var known)) { known.Seen = stepIndex; continue; }

                var pair = Rent(c1, c2);
                ref var contact = ref data.Contact0;
                if ((data.UsageMask & 1) == 0)
                    contact = ref (data.UsageMask & 2) != 0 ? ref data.Contact1 : ref (data.UsageMask & 4) != 0 ? ref data.Contact2 : ref data.Contact3;
                Vector3 point = b1.Position.ToNumerics() + contact.RelativePosition1.ToNumerics();
                pair.Point = point;
                pair.Normal = -contact.Normal.ToNumerics(); // Jitter's normal points from body 1 to body 2
                pair.RelativeVelocity = PreStepPointVelocity(p1, point) - PreStepPointVelocity(p2, point);
                collisionPairs[key] = pair;
                Queue(ContactEventKind.CollisionEnter, pair);
            }
        }
        if (collisionPairs.Count == 0) return;
        foreach (var (key, pair) in collisionPairs)
        {
            if (pair.Seen == stepIndex) continue;
            Queue(ContactEventKind.CollisionExit, pair);
            collisionPairs.Remove(key);
            pairPool.Push(pair);
        }
    }

    private static Vector3 PreStepPointVelocity(PhysicsBody pb, Vector3 point)
    {
        if (pb.IsStatic) return Vector3.Zero;
        Vector3 r = point - pb.Body.Position.ToNumerics();
        return pb.PreStepVelocity + Vector3.Cross(pb.PreStepAngularVelocity, r);
    }

    /// <summary>Ends every touch and overlap of a collider that leaves the world; the handlers hear "exit" once.</summary>
    internal void EndPairsOf(Collider c)
    {
        EndPairsOf(c, triggerPairs, ContactEventKind.TriggerExit);
        EndPairsOf(c, collisionPairs, ContactEventKind.CollisionExit);
    }

    private void EndPairsOf(Collider c, Dictionary<PairKey, ContactPair> pairs, ContactEventKind exit)
    {
        if (pairs.Count == 0) return;
        foreach (var (key, pair) in pairs)
        {
            if (!pair.Involves(c)) continue;
            Queue(exit, pair);
            pairs.Remove(key);
            pairPool.Push(pair);
        }
    }

    private ContactPair Rent(Collider a, Collider b)
    {
        var pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.Seen = stepIndex;
        pair.Point = pair.Normal = pair.RelativeVelocity = Vector3.Zero;
        return pair;
    }

    private void Queue(ContactEventKind kind, ContactPair pair) => events.Add(new ContactEvent(
        kind, pair.A, pair.B, pair.A.body?.Owner?.SceneObject, pair.B.body?.Owner?.SceneObject,
        pair.Point, pair.Normal, pair.RelativeVelocity));

    /// <summary>
    /// Jitter's pair filter: drops pairs whose layers do not collide, and turns pairs with a trigger into overlap
    /// records instead of contacts. Runs inside the step, on Jitter's threads when the world is multi-threaded.
    /// </summary>
    private sealed class ContactFilter(ContactTracker tracker) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.Tag is not PhysicsBody pa || sb.RigidBody?.Tag is not PhysicsBody pb) return true;
            if (pa.Held || pb.Held) return false;
            if (pa.ColliderOf(sa) is not { } ca || pb.ColliderOf(sb) is not { } cb) return true;
            LayerTable layers = tracker.owner.Layers;
            if (!layers.AllCollide && !layers.CollideFast(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
            if (!ca.IsTrigger && !cb.IsTrigger) return true;
            RigidBody ja = sa.RigidBody, jb = sb.RigidBody;
            if (ja.MotionType == MotionType.Static && jb.MotionType == MotionType.Static) return false;
            if (NarrowPhase.Overlap(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position))
                tracker.RecordTrigger(ca, cb);
            return false;
        }
    }
}
