using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

public sealed partial class StretchyTethered
{
    /// <summary>
    /// Ties end <paramref name="end"/> to <paramref name="t"/>, whose offset becomes <paramref name="offset"/>: in world
    /// axes (<paramref name="isWorld"/>) or in its own coordinates. An empty <paramref name="t"/> unties the end.
    /// </summary>
    public void TetherEndToTargetWithOffset(int end, StretchyTarget? t, Vector3 offset, bool isWorld)
    {
        if (end is not (0 or 1)) return;
        if (t is not null)
        {
            if (isWorld)
            {
                t.localOffset = Vector3.Zero;
                t.worldOffset = offset;
            }
            else
            {
                t.localOffset = offset;
                t.worldOffset = Vector3.Zero;
            }
        }
        target[end] = t;
    }

    public void TetherEndToTarget(int end, StretchyTarget? t) => TetherEndToTargetWithOffset(end, t, Vector3.Zero, isWorld: false);

    public void TetherEndToTargetWithWorldOffset(int end, StretchyTarget? t, Vector3 offset) => TetherEndToTargetWithOffset(end, t, offset, isWorld: true);

    public void TetherEndToTargetWithLocalOffset(int end, StretchyTarget? t, Vector3 offset) => TetherEndToTargetWithOffset(end, t, offset, isWorld: false);

    public void TetherEndToTransform(int end, Transform trans) => TetherEndToTransformWithOffset(end, trans, Vector3.Zero, isWorld: false);

    public void TetherEndToTransformWithWorldOffset(int end, Transform trans, Vector3 offset) => TetherEndToTransformWithOffset(end, trans, offset, isWorld: true);

    public void TetherEndToTransformWithLocalOffset(int end, Transform trans, Vector3 offset) => TetherEndToTransformWithOffset(end, trans, offset, isWorld: false);

    /// <summary>Like <see cref="TetherEndToTargetWithOffset"/> with the first target on <paramref name="trans"/>'s object (one is added when it has none).</summary>
    public void TetherEndToTransformWithOffset(int end, Transform trans, Vector3 offset, bool isWorld)
    {
        if (end is not (0 or 1)) return;
        var obj = trans.SceneObject;
        TetherEndToTargetWithOffset(end, obj.GetComponent<StretchyTarget>() ?? obj.AddComponent<StretchyTarget>(), offset, isWorld);
    }

    /// <summary>The first target on <paramref name="obj"/> that no end has claimed, or a new one added to it.</summary>
    public StretchyTarget GetFreeTargetForObject(SceneObject obj)
    {
        foreach (var t in obj.GetComponents<StretchyTarget>())
            if (t.isFree) return t;
        return obj.AddComponent<StretchyTarget>();
    }

    /// <summary>Unties end <paramref name="end"/>, or both with −1; an untied end stays at its target point.</summary>
    public void Untether(int end)
    {
        if (end == -1)
        {
            target[0] = target[1] = null;
            return;
        }
        TetherEndToTarget(end, null);
    }

    /// <summary>Unties end <paramref name="end"/> and pins it to the world point <paramref name="point"/>.</summary>
    public override void TetherEndToWorldPoint(int end, Vector3 point)
    {
        if (end is not (0 or 1)) return;
        Untether(end);
        targetPoint[end] = point;
    }

    /// <summary>Exchanges the ends' targets and margins.</summary>
    public void SwapTargetObjects()
    {
        target.Swap(0);
        targetMargin.Swap(0);
    }

    /// <summary>Exchanges the ends' target points, targets and margins.</summary>
    public override void SwapTargets()
    {
        targetPoint.Swap(0);
        SwapTargetObjects();
    }
}
