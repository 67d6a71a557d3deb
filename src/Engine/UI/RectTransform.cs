using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// The layout of an interface element, beside its object's <see cref="Transform"/>: anchors (fractions of the parent's
/// rectangle), pivot (a fraction of its own rectangle), anchored position (canvas units from the anchor point to the
/// pivot) and size delta (canvas units added to the distance between the anchors). Children are laid out inside their
/// parent's rectangle through the object hierarchy. The layout owns the x and y of the object's local position (it writes
/// them when a canvas lays out), so move elements through <see cref="AnchoredPosition"/>; rotation and scale stay the
/// Transform's. Main thread only.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor, as a fraction (0–1) of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (Accept(nameof(AnchorMin), value)) anchorMin = value; }
    }

    /// <summary>Upper-right anchor, as a fraction (0–1) of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (Accept(nameof(AnchorMax), value)) anchorMax = value; }
    }

    /// <summary>The point the element is placed, rotated and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (Accept(nameof(Pivot), value)) pivot = value; }
    }

    /// <summary>Canvas units from the anchor reference point to the pivot.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (Accept(nameof(AnchoredPosition), value)) anchoredPosition = value; }
    }

    /// <summary>Canvas units added to the span between the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (Accept(nameof(SizeDelta), value)) sizeDelta = value; }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            if (!Accept(nameof(OffsetMin), value)) return;
            Vector2 offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            if (!Accept(nameof(OffsetMax), value)) return;
            Vector2 offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The element's rectangle in its own space (canvas units, the pivot at the origin, y up).</summary>
    public Rect Rect
    {
        get
        {
            Resolve(Transform, out Rect rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The root canvas this element is laid out in, or null outside any.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>Anchors, pivot, position and size in one call; returns this for chaining.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (canvas units from each edge); returns this.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) to <paramref name="size"/> canvas units, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if ((uint)axis > 1) throw new ArgumentOutOfRangeException(nameof(axis), axis, "axis is 0 (x) or 1 (y)");
        Resolve(Transform.Parent, out Rect parent, out _, out _);
        Vector2 d = sizeDelta;
        if (axis == 0) d.X = size - parent.Width * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Height * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>
    /// The four corners in screen pixels (bottom-left origin, y up) in the order lower-left, upper-left, upper-right,
    /// lower-right. Outside a canvas the corners are in the space of the topmost parent.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        Resolve(Transform, out Rect r, out Affine2 map, out _);
        corners[0] = map.Apply(r.XMin, r.YMin);
        corners[1] = map.Apply(r.XMin, r.YMax);
        corners[2] = map.Apply(r.XMax, r.YMax);
        corners[3] = map.Apply(r.XMax, r.YMin);
    }

    /// <summary>The smallest screen rectangle (pixels, bottom-left origin) holding the element's corners.</summary>
    public Rect GetScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a screen point (pixels, bottom-left origin) lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Resolve(Transform, out Rect r, out Affine2 map, out _);
        return map.TryInverse(screenPoint, out Vector2 local) && r.Contains(local);
    }

    private bool Accept(string property, Vector2 value)
    {
        if (VectorMath.IsFinite(value)) return true;
        Log.Warning($"refused non-finite {property} {value} on '{OwnerOrNull?.Name}'; kept the previous value");
        return false;
    }
}
