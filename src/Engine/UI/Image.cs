using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// A picture (or a plain colour) in its element's rectangle: simple, sliced for panels and buttons, or filled by
/// <see cref="FillAmount"/> as a bar or a pie. <see cref="OverrideSprite"/>, when set, is shown instead of
/// <see cref="Sprite"/>; <see cref="SpriteName"/> names a registered <see cref="UI.Sprite"/> resource used when no sprite
/// object is set. A missing picture draws a plain rectangle in <see cref="Graphic.Color"/> and is logged once. Main thread only.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private string? spriteName;
    private ImageType type;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod;
    private FillOrigin fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    [NonSerialized] private Sprite? named;
    [NonSerialized] private string? namedFor;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>A picture shown in place of <see cref="Sprite"/> while set (promotions, toggles); null shows the sprite again.</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite;
        set => overrideSprite = value;
    }

    /// <summary>The name of a registered sprite resource, used when neither sprite object is set.</summary>
    public string? SpriteName
    {
        get => spriteName;
        set => spriteName = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>Keeps the picture's shape inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Whether a sliced image draws its centre piece (false: a frame only).</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => fillCenter = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>How much of a filled image shows, 0–1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? fillAmount : Mathf.Clamp01(value);
    }

    /// <summary>Whether a pie fills clockwise from its origin.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>
    /// The picture drawn now: the override, else the sprite, else the named resource; null draws a plain rectangle. A name
    /// that matches no sprite resource is logged once.
    /// </summary>
    public Sprite? ActiveSprite
    {
        get
        {
            if (overrideSprite is not null) return overrideSprite;
            if (sprite is not null) return sprite;
            if (string.IsNullOrEmpty(spriteName)) return null;
            if (named is not null && namedFor == spriteName) return named;
            if (OwnerOrNull is not null && Engine.Resources.TryLoad<Sprite>(spriteName, out var found))
            {
                named = found;
                namedFor = spriteName;
                return found;
            }
            Log.Once("ui-picture:" + spriteName, LogLevel.Warning,
                $"no picture named '{spriteName}' for image '{OwnerOrNull?.Name}': drawing a plain rectangle; register a Sprite under that name");
            return null;
        }
    }

    /// <summary>Sizes the element to the picture's natural size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } s && RectTransform is { } rt)
        {
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = s.Size;
        }
    }
}
