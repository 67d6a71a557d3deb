using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Vehicle;

public sealed partial class Winch
{
    /// <summary>A loose body the rope is anchored to (a crate, a barrel), or null for the ground and fixed objects.</summary>
    [NonSerialized] private Rigidbody? anchorBody;

    /// <summary>The anchor in <see cref="anchorBody"/>'s own frame, unscaled metres.</summary>
    [NonSerialized] private Vector3 anchorLocal;

    /// <summary>The loose body the rope is tied to, if any.</summary>
    public Rigidbody? AnchorBody => anchorBody;

    /// <summary>
    /// Ties the anchor end to <paramref name="body"/> at <paramref name="point"/> (world) when that body is loose. The
    /// shackle, half sunk into the surface it grips, is solid against the world but not against a loose body it rides
    /// on: a solid one, moved onto the body every step, would shove it away from the truck.
    /// </summary>
    private void TieTo(Rigidbody? body, Vector3 point)
    {
        anchorBody = body is { IsKinematic: false, IsDestroyed: false } ? body : null;
        if (anchorBody is not null) anchorLocal = Rotation.Rotate(Quaternion.Inverse(anchorBody.Rotation), point - anchorBody.Position);
        if (rope is { IsDestroyed: false } shackle && car is not null) shackle.IsTrigger = anchorBody is not null;
    }

    private void RestoreTie(Rigidbody? body, Vector3 local)
    {
        TieTo(null, Vector3.Zero);
        if (body is null) return;
        anchorBody = body;
        anchorLocal = local;
        if (rope is { IsDestroyed: false } shackle && car is not null) shackle.IsTrigger = true;
    }

    /// <summary>
    /// Each physics step: an anchor on a loose body moves with it, and that body feels the rope, so a light crate is
    /// dragged along rather than holding the truck like a rock. A loose anchor that is gone lets the rope go.
    /// </summary>
    private void FollowAnchor()
    {
        if (anchorBody is null) return;
        if (anchorBody.IsDestroyed || !anchorBody.IsInWorld)
        {
            Release(1);
            return;
        }
        Vector3 at = anchorBody.Position + Rotation.Rotate(anchorBody.Rotation, anchorLocal);
        if (endPoint is { IsDestroyed: false } end)
        {
            anchorBody.AddForceAtPosition(end.CurrentForce, at);
            if (end.GetComponent<Rigidbody>() is { } endBody) endBody.MovePosition(at);
        }
    }
}
