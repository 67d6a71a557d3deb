using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Something drawn in its element's rectangle: a colour times a tint (buttons fade the tint between their states), the
/// opacity of the groups above it, and whether it takes pointer hits (<see cref="RaycastTarget"/>). A graphic is drawn and
/// hit only while it is enabled and its object is active. Main thread only.
/// </summary>
public abstract class Graphic : Behaviour, IOpacity
{
    private Color color = Color.White;
    private bool raycastTarget = true;
    [NonSerialized] private Color tintFrom = Color.White;
    [NonSerialized] private Color tintTo = Color.White;
    [NonSerialized] private float tintStart;
    [NonSerialized] private float tintDuration;

    /// <summary>The graphic's own colour (linear RGBA, 0–1); multiplied with the picture, the tint and group opacity.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (!(float.IsFinite(value.R) && float.IsFinite(value.G) && float.IsFinite(value.B) && float.IsFinite(value.A)))
            {
                Log.Warning($"refused non-finite colour {value} on '{OwnerOrNull?.Name}'; kept the previous one");
                return;
            }
            color = value;
        }
    }

    /// <summary>The alpha of <see cref="Color"/>, 0–1 (what fades drive).</summary>
    public float Opacity
    {
        get => color.A;
        set => Color = color with { A = float.IsNaN(value) ? color.A : Mathf.Clamp01(value) };
    }

    /// <summary>Whether pointers hit this graphic (and so the elements it belongs to).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The tint the graphic is fading towards (white when nothing tints it).</summary>
    public Color Tint => tintTo;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds of unscaled time (0 at once).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (OwnerOrNull is null) { tintFrom = tintTo = target; return; }
        float now = Engine.Time.UnscaledTime;
        tintFrom = TintAt(now);
        tintTo = target;
        tintStart = now;
        tintDuration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        if (tintDuration == 0f) tintFrom = target;
    }

    /// <summary>The tint at unscaled time <paramref name="now"/>.</summary>
    internal Color TintAt(float now)
    {
        if (tintDuration <= 0f) return tintTo;
        float t = (now - tintStart) / tintDuration;
        return t >= 1f ? tintTo : Color.Lerp(tintFrom, tintTo, t);
    }

    /// <summary>Whether a hit at <paramref name="localPoint"/> (inside <paramref name="rect"/>) counts; all of the rectangle by default.</summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 localPoint, Rect rect) => true;
}
