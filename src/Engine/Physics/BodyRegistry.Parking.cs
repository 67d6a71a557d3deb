using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Lone trigger volumes switched off and on in play (a course's gates open one by one, coins are taken) keep their
/// static body in the world while off, held (nothing touches it, no query sees it), and take it back when switched on
/// again, so that neither making nor removing a body falls in a frame of play. Triggers only: a held body keeps no
/// contacts, and a trigger never has any, so a solid body always leaves the world instead.
/// </summary>
internal sealed partial class BodyRegistry
{
    /// <summary>Whether <paramref name="c"/>, switched off, keeps its static body <paramref name="pb"/> held instead of letting it go.</summary>
    private static bool CanPark(Collider c, PhysicsBody pb)
        => c.IsTrigger && !c.destroyed && !pb.Held && pb.Body.Shapes.Count <= ShapeBatch;

    /// <summary>Holds the static body of a trigger that was switched off, with its shapes, until it is switched on again.</summary>
    private void Park(Collider c, PhysicsBody pb)
    {
        pb.Held = true;
        heldBodies++;
        c.parked = pb;
        c.parkedVersion = c.Transform.Version;
    }

    /// <summary>
    /// Home of a trigger switched on again: true when its held body is taken back as it was (its object has not moved,
    /// nothing about it changed, and no rigidbody came above it meanwhile); otherwise the body goes and the collider
    /// is built as usual.
    /// </summary>
    private bool TryUnpark(Collider c)
    {
        if (c.parked is not { } pb) return false;
        Transform t = c.Transform;
        if (t.Version != c.parkedVersion || t.LossyScale != c.builtScale || !c.IsTrigger || c.SourceChanged || HasRigidbodyAbove(t))
        {
            DropParked(c);
            return false;
        }
        c.parked = null;
        pb.Held = false;
        heldBodies--;
        pb.Body.BeginCollide += owner.Contacts.OnBeginCollide;
        c.body = pb;
        CountTrigger(c, c.shapes.Count > 0);
        pb.UpdateRestitution();
        AddStatic(pb);
        return true;
    }

    /// <summary>Lets go of a switched-off trigger's held body (the collider is destroyed or changed); it leaves the world.</summary>
    internal void DropParked(Collider c)
    {
        if (c.parked is not { } pb) return;
        c.parked = null;
        c.shapes.Clear();
        if (!Disposed) Retire(pb);
    }
}
