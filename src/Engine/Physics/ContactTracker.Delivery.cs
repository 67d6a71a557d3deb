/*
 * Turns the events that FindTriggerChanges, FindCollisionChanges and EndPairsOf queued into
 * handler calls. Each event goes to A's side and then B's, and on each side to the collider's
 * object before its body's object. Whether a receiver is still alive and enabled is checked just
 * before its call, not when the event was queued.
 */
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>Calling the trigger and collision handlers of queued contact events.</summary>
internal sealed partial class ContactTracker
{
    /// <summary>Frame step 2: calls the handlers of every queued event in order, including events queued by the handlers themselves.</summary>
    internal void Deliver()
    {
        // By index with Count reread, because a handler that disables a collider can add to the
        // list, which would make a foreach throw.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            DeliverTo(e, e.A, e.BodyObjectA, e.B, towardsA: true);
            DeliverTo(e, e.B, e.BodyObjectB, e.A, towardsA: false);
        }
        events.Clear();
    }

    private void DeliverTo(in ContactEvent e, Collider self, SceneObject? bodyObject, Collider other, bool towardsA)
    {
        SceneObject? own = self.OwnerOrNull;
        if (own is not null) DeliverToObject(e, own, self, other, towardsA);
        // The body's object was stored at queue time, as the collider may have lost its body
        // since. The reference check prevents a second call when both are one object.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) DeliverToObject(e, bodyObject, self, other, towardsA);
    }

    private void DeliverToObject(in ContactEvent e, SceneObject obj, Collider self, Collider other, bool towardsA)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        receiverScratch.Clear();
        // Iterates over a copy, so handlers may add or remove components.
        receiverScratch.AddRange(obj.components);
        bool trigger = e.Kind is ContactEventKind.TriggerEnter or ContactEventKind.TriggerExit;
        foreach (var component in receiverScratch)
        {
            if (component is not Behaviour { IsActiveAndEnabled: true, IsDestroyed: false } behaviour) continue;
            try
            {
                if (trigger)
                {
                    if (behaviour is not ITriggerHandler handler) continue;
                    if (e.Kind == ContactEventKind.TriggerEnter) handler.OnTriggerEnter(other);
                    else handler.OnTriggerExit(other);
                }
                else
                {
                    if (behaviour is not ICollisionHandler handler) continue;
                    // Signs are seen from the receiver: with A falling at 3 m/s onto a still B, A
                    // gets normal (0,1,0) and velocity (0,-3,0), B gets (0,-1,0) and (0,3,0). An
                    // exit repeats the values stored at enter.
                    var collision = new Collision
                    {
                        Collider = other,
                        ThisCollider = self,
                        Point = e.Point,
                        Normal = towardsA ? e.Normal : -e.Normal,
                        RelativeVelocity = towardsA ? e.RelativeVelocity : -e.RelativeVelocity,
                    };
                    if (e.Kind == ContactEventKind.CollisionEnter) handler.OnCollisionEnter(collision);
                    else handler.OnCollisionExit(collision);
                }
            }
            catch (Exception ex) when (owner.Engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
            {
                // The loop then goes on to the next component; under another policy the exception
                // leaves Deliver.
                Log.Error($"{e.Kind} of {behaviour} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        receiverScratch.Clear();
    }
}
