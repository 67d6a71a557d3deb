using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>
    /// Lays this element out in its parent's rectangle <paramref name="parent"/> (parent space, relative to the parent's
    /// pivot): its own rectangle (relative to its pivot) and where its pivot sits in the parent's space.
    /// </summary>
    internal void Layout(in Rect parent, out Rect rect, out Vector2 pivotPosition)
    {
        Vector2 parentMin = parent.Min, parentSize = parent.Size;
        Vector2 lower = parentMin + parentSize * anchorMin;
        Vector2 upper = parentMin + parentSize * anchorMax;
        Vector2 size = upper - lower + sizeDelta;
        pivotPosition = lower + (upper - lower) * pivot + anchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Writes the laid-out pivot position into the Transform's local x and y when it changed (z is kept).</summary>
    internal void SyncTransform(Vector2 pivotPosition)
    {
        var t = Transform;
        Vector3 p = t.LocalPosition;
        if (p.X != pivotPosition.X || p.Y != pivotPosition.Y) t.LocalPosition = new Vector3(pivotPosition.X, pivotPosition.Y, p.Z);
    }

    /// <summary>
    /// The rectangle of <paramref name="t"/> in its own space and the map from that space to screen pixels, worked out up
    /// the hierarchy to the root canvas. Objects without a RectTransform fill their parent's rectangle.
    /// </summary>
    internal static void Resolve(Transform? t, out Rect rect, out Affine2 toScreen, out Canvas? canvas)
    {
        if (t is null)
        {
            rect = default;
            toScreen = Affine2.Identity;
            canvas = null;
            return;
        }
        var obj = t.SceneObject;
        if (obj.GetComponent<Canvas>() is { } own && own.IsRoot)
        {
            own.LayOutRoot(out rect, out toScreen);
            canvas = own;
            return;
        }
        Resolve(t.Parent, out Rect parentRect, out Affine2 parentMap, out canvas);
        Vector2 position;
        if (obj.GetComponent<RectTransform>() is { } rt) rt.Layout(parentRect, out rect, out position);
        else
        {
            position = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
            rect = new Rect(parentRect.X - position.X, parentRect.Y - position.Y, parentRect.Width, parentRect.Height);
        }
        toScreen = parentMap.Then(Affine2.FromLocal(position, t.LocalRotation, t.LocalScale));
    }
}
