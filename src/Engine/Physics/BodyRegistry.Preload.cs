using System.Collections;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Static colliders of many shapes (a course's ground: over a hundred thousand triangles) go into the world and out of
/// it a batch at a time, because Jitter files every shape in its tree one by one and a whole ground takes longer than a
/// frame. Going in happens ahead of the collider's object going live, while its scene is built in steps; going out, a
/// couple of batches a frame after it left. Meanwhile its body is held: nothing touches it and no query sees it.
/// </summary>
internal sealed partial class BodyRegistry
{
    /// <summary>Shapes put into or taken out of the world in one batch.</summary>
    internal const int ShapeBatch = 1024;

    /// <summary>
    /// Batches a leaving ground loses a frame: the largest course's ground is gone within the loading overlay's wait at 30
    /// frames a second, whatever number of physics steps each frame takes.
    /// </summary>
    internal const int RetireBatchesPerFrame = 2;

    /// <summary>
    /// Shapes on their way out beyond which the rest go at once: scenes changed with few steps between them (tests) must
    /// not pile them up. Room for three large courses' grounds, so the game's own loads never come to it.
    /// </summary>
    internal const int MostRetiring = 512 * ShapeBatch;

    private readonly List<PhysicsBody> retiring = new();
    private int retiringShapes;
    private readonly List<RigidBodyShape> batch = new();
    private int heldBodies;

    /// <summary>Bodies in the world that nothing touches and no query sees: colliders on their way in or out.</summary>
    public int HeldBodies => heldBodies;

    /// <summary>
    /// Starts making the shapes of <paramref name="c"/>, a static collider not yet in the world, on another thread, and
    /// returns the steps that wait for them and file them into the world held, <see cref="ShapeBatch"/> at a time. When
    /// the collider is enabled, the held body becomes
    /// its own at once, provided its object has not moved and nothing about the collider changed; otherwise it is let go
    /// and the collider is built as usual. Nothing happens for a collider already in the world or under a rigidbody.
    /// </summary>
    internal IEnumerable Preload(Collider c)
    {
        if (Disposed || c.registered || c.preload is not null || HasRigidbodyAbove(c.Transform)) return Array.Empty<object>();
        Vector3 scale = c.Transform.LossyScale;
        var frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale);
        var shapes = new List<RigidBodyShape>();
        return File(c, scale, shapes, Task.Run(() => c.CreateShapes(frame, shapes)));
    }

    private IEnumerable File(Collider c, Vector3 scale, List<RigidBodyShape> shapes, Task making)
    {
        yield return making;
        if (Disposed || c.registered || c.destroyed || c.preload is not null) yield break;
        Transform t = c.Transform;

        RigidBody jb = owner.NewJitterBody();
        jb.MotionType = MotionType.Static;
        var pb = new PhysicsBody(jb, c.SceneObject, null) { Held = true };
        heldBodies++;
        pb.Colliders.Add(c);
        pb.SetObjectPose(t.Position, t.Rotation);
        world.ForceSleepIsland(jb.Island); // resting proxies, as in Home
        var preload = new ColliderPreload(pb, shapes, t.Version, scale, c.IsTrigger);
        c.preload = preload;
        for (int first = 0; first < shapes.Count; first += ShapeBatch)
        {
            if (c.preload != preload) yield break; // let go meanwhile
            int count = Math.Min(ShapeBatch, shapes.Count - first);
            jb.AddShapes(shapes.GetRange(first, count), MassInertiaUpdateMode.Preserve);
            preload.Filed = first + count;
            yield return null;
        }
    }

    /// <summary>Lets go of a collider's held shapes (it was destroyed before it went live, or changed); they leave over the next frames.</summary>
    internal void DropPreload(Collider c)
    {
        if (c.preload is not { } preload) return;
        c.preload = null;
        if (!Disposed) Retire(preload.Body);
    }

    /// <summary>Home of a static collider that was preloaded: true when the held body is taken over as it stands.</summary>
    private bool TryAdopt(Collider c)
    {
        if (c.preload is not { } preload) return false;
        Transform t = c.Transform;
        bool usable = preload.Filed == preload.Shapes.Count && preload.TransformVersion == t.Version && preload.IsTrigger == c.IsTrigger
                      && !c.SourceChanged && !HasRigidbodyAbove(t);
        if (!usable)
        {
            DropPreload(c);
            return false;
        }
        c.preload = null;
        var pb = preload.Body;
        pb.Held = false;
        heldBodies--;
        pb.Body.BeginCollide += owner.Contacts.OnBeginCollide;
        c.body = pb;
        CountTrigger(c, false);
        c.shapes.Clear();
        c.shapes.AddRange(preload.Shapes);
        c.solidShapes = !c.IsTrigger && c.shapes.Count > 0 && c.shapes[0] is not TriangleShape;
        CountTrigger(c, c.IsTrigger && c.shapes.Count > 0);
        c.builtScale = preload.Scale;
        c.builtPosition = Vector3.Zero;
        c.builtRotation = Quaternion.Identity;
        pb.UpdateRestitution();
        AddStatic(pb);
        return true;
    }

    /// <summary>Holds a static body that is leaving and takes its shapes out over the coming frames (at once when it has few).</summary>
    private void Retire(PhysicsBody pb)
    {
        if (pb.Body.Shapes.Count <= ShapeBatch)
        {
            if (pb.Held) heldBodies--;
            world.Remove(pb.Body);
            return;
        }
        if (!pb.Held)
        {
            pb.Held = true;
            heldBodies++;
        }
        retiring.Add(pb);
        retiringShapes += pb.Body.Shapes.Count;
        while (retiringShapes > MostRetiring) RemoveRetired(retiring[0]);
    }

    /// <summary>
    /// Once a frame (in its first physics step): <see cref="RetireBatchesPerFrame"/> batches of each leaving body's shapes
    /// go out of the world (so a ground still leaving when the next one leaves holds neither up); an emptied body goes
    /// with them.
    /// </summary>
    internal void RetireSome()
    {
        for (int i = retiring.Count - 1; i >= 0; i--)
        {
            var pb = retiring[i];
            for (int n = 0; n < RetireBatchesPerFrame; n++)
            {
                var shapes = pb.Body.Shapes;
                if (shapes.Count <= ShapeBatch)
                {
                    RemoveRetired(pb);
                    break;
                }
                // From the end of the body's list, which Jitter shortens without moving the rest.
                batch.Clear();
                for (int k = shapes.Count - ShapeBatch; k < shapes.Count; k++) batch.Add(shapes[k]);
                pb.Body.RemoveShapes(batch, MassInertiaUpdateMode.Preserve);
                batch.Clear();
                retiringShapes -= ShapeBatch;
            }
        }
    }

    private void RemoveRetired(PhysicsBody pb)
    {
        retiring.Remove(pb);
        retiringShapes -= pb.Body.Shapes.Count;
        heldBodies--;
        world.Remove(pb.Body);
    }

    private static bool HasRigidbodyAbove(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.components)
                if (component is Rigidbody { destroyed: false }) return true;
        return false;
    }
}
