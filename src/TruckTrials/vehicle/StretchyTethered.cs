using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>
/// A <see cref="Stretchy"/> whose two ends follow two <see cref="StretchyTarget"/>s every frame: the winch rope, whose
/// ends follow the winch on the truck and the anchor. At start it claims a target on each of <see cref="targetObj"/> and
/// measures the targets' offsets from where the mesh lies then, so the rope keeps its laid-out shape; each end then keeps
/// its target's margin. End numbers other than 0 and 1 do nothing (−1 means both where said). Main thread.
/// </summary>
public sealed partial class StretchyTethered : Stretchy
{
    /// <summary>Objects to tether end 0 and end 1 to at start (either may be empty).</summary>
    public SceneObject?[] targetObj = new SceneObject?[2];

    /// <summary>The targets the ends follow; an empty entry leaves that end at its target point.</summary>
    public StretchyTarget?[] target = new StretchyTarget?[2];

    protected override void Start()
    {
        base.Start();
        InitTargetsForTetheredEnds();
        RefreshTargetOffsets();
        ResetTargetMargins();
    }

    protected override void Update()
    {
        for (int end = 0; end < 2; end++)
            if (Live(end) is { } t) targetPoint[end] = t.worldTetherPoint;
        base.Update();
    }

    /// <summary>Claims a free target on each end's <see cref="targetObj"/> (adding one when there is none).</summary>
    public void InitTargetsForTetheredEnds()
    {
        for (int end = 0; end < 2; end++)
        {
            if (targetObj[end] is not { IsDestroyed: false } obj) continue;
            var t = target[end] ??= GetFreeTargetForObject(obj);
            t.isFree = false;
        }
    }

    /// <summary>Each end with a target keeps that target's <see cref="StretchyTarget.defaultMargin"/>.</summary>
    public void ResetTargetMargins()
    {
        for (int end = 0; end < 2; end++)
            if (Live(end) is { } t) targetMargin[end] = t.defaultMargin;
    }

    /// <summary>
    /// Makes the targets' tether points coincide with the mesh's present ends, so that the rope keeps its laid-out shape.
    /// A lone target takes whichever end is nearer it; with two, they are paired with the ends the nearer way round.
    /// </summary>
    public void RefreshTargetOffsets()
    {
        StretchyTarget? t0 = Live(0), t1 = Live(1);
        if (t0 is null && t1 is null) return;
        Vector3 e0 = EndPoint(0), e1 = EndPoint(1);
        if (t0 is null || t1 is null)
        {
            int j = t0 is not null ? 0 : 1;
            var t = (t0 ?? t1)!;
            Vector3 own = j == 0 ? e0 : e1, other = j == 0 ? e1 : e0;
            if (t.WorldDistanceToPoint(other) < t.WorldDistanceToPoint(own))
            {
                SwapTargetPoints();
                (e0, e1) = (e1, e0);
            }
        }
        else if (t0.WorldDistanceToPoint(e0) > t1.WorldDistanceToPoint(e0)) (e0, e1) = (e1, e0);
        if (t0 is not null) MeasureOffset(t0, e0);
        if (t1 is not null) MeasureOffset(t1, e1);
    }

    /// <summary>Measures end <paramref name="end"/>'s target's offset from the mesh's present end, without pairing.</summary>
    public void RefreshTargetOffset(int end)
    {
        if (end is 0 or 1 && Live(end) is { } t) MeasureOffset(t, EndPoint(end));
    }

    /// <summary>Both targets measure their offsets in their own coordinates (both must exist).</summary>
    public void RefreshTargetLocalOffsets() => RefreshBoth(world: false);

    /// <summary>Both targets measure their offsets in world axes (both must exist).</summary>
    public void RefreshTargetWorldOffsets() => RefreshBoth(world: true);

    public void RefreshTargetLocalOffset(int end) => RefreshOne(end, world: false);

    public void RefreshTargetWorldOffset(int end) => RefreshOne(end, world: true);

    private void RefreshBoth(bool world)
    {
        if (Live(0) is not { } t0 || Live(1) is not { } t1) return;
        t0.useWorldOffset = t1.useWorldOffset = world;
        RefreshTargetOffsets();
    }

    private void RefreshOne(int end, bool world)
    {
        if (end is not (0 or 1) || Live(end) is not { } t) return;
        t.useWorldOffset = world;
        RefreshTargetOffset(end);
    }

    private static void MeasureOffset(StretchyTarget t, Vector3 end)
    {
        if (t.useWorldOffset)
        {
            t.localOffset = Vector3.Zero;
            t.worldOffset = end - t.position;
        }
        else
        {
            t.localOffset = t.LocalOffsetToPoint(end);
            t.worldOffset = Vector3.Zero;
        }
    }

    /// <summary>End <paramref name="end"/>'s target, unless it is empty or gone.</summary>
    private StretchyTarget? Live(int end) => target[end] is { IsDestroyed: false } t ? t : null;
}
