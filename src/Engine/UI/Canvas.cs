using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// The root of an interface layer drawn over the 3-D view. Its reference resolution (800×600 canvas units by default)
/// is scaled to the window (see <see cref="CanvasScaleMode"/>); everything under it is laid out in canvas units and
/// drawn in hierarchy order, parents first. Canvases are drawn and hit in <see cref="SortOrder"/>, higher on top. A
/// canvas under another canvas is an ordinary container of the outer one. The canvas drives its own RectTransform and
/// Transform: the Transform maps canvas units to screen pixels (bottom-left origin). Main thread only.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortOrder;
    private Vector2 referenceResolution = new(800f, 600f);
    private CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    [NonSerialized] internal long registration;

    /// <summary>Drawing order among canvases: higher is drawn later, on top, and is hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>The layout size the canvas is designed for, in canvas units (both above 0).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the reference resolution of canvas '{Name}' must be positive");
            referenceResolution = value;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => scaleMode = value;
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScaleFactor => ScaleFor(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The canvas's size in canvas units for the current window.</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = OwnerOrNull?.Transform.Parent; p is not null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ScaleFor(float width, float height)
    {
        float byWidth = width / referenceResolution.X, byHeight = height / referenceResolution.Y;
        float s = scaleMode switch
        {
            CanvasScaleMode.MatchHeight => byHeight,
            CanvasScaleMode.MatchWidth => byWidth,
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Min(byWidth, byHeight),
        };
        return s > 1e-4f && float.IsFinite(s) ? s : 1e-4f;
    }

    /// <summary>Converts a screen point (pixels, bottom-left origin) to canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>The root canvas above (or on) <paramref name="t"/>, or null.</summary>
    internal static Canvas? RootOf(Transform? t)
    {
        Canvas? found = null;
        for (; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>Sizes the canvas to the window: its rectangle (centred on its pivot) and its map to screen pixels.</summary>
    internal void LayOutRoot(out Rect rect, out Affine2 toScreen)
    {
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        float s = ScaleFor(w, h);
        Vector2 size = new(w / s, h / s);
        rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        toScreen = new Affine2(new Vector2(s, 0f), new Vector2(0f, s), new Vector2(w * 0.5f, h * 0.5f));

        if (GetComponent<RectTransform>() is { } rt)
        {
            if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
            if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
            if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            if (rt.AnchoredPosition != size * 0.5f) rt.AnchoredPosition = size * 0.5f;
        }
        var t = Transform;
        var position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (t.LocalPosition != position) t.LocalPosition = position;
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (!t.LocalRotation.IsIdentity) t.LocalRotation = Quaternion.Identity;
    }

    protected internal override void OnEnable() => Engine.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Engine.Ui.RemoveCanvas(this);
}
