using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// A text in its element's rectangle: the string, the font family (null: the default face), the font size (height of a
/// line from ascender to descender, in canvas units), alignment, wrapping, vertical truncation, line spacing and best fit
/// (the largest whole size from <see cref="MinSize"/> to <see cref="MaxSize"/> that fits). Any string is safe to show;
/// glyphs the font lacks are drawn as U+FFFD or '?'. The layout is worked out again only when something it depends on
/// changes. Main thread only.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private string? font;
    private float fontSize = 14f;
    private float lineSpacing = 1f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private bool bestFit;
    private float minSize = 10f;
    private float maxSize = 40f;
    [NonSerialized] private TextLayout? layout;
    [NonSerialized] private string? laidText;
    [NonSerialized] private TextSettings laidSettings;
    [NonSerialized] private Rect laidRect;
    [NonSerialized] private IFontFace? laidFace;
    [NonSerialized] private int laidFontsVersion = -1;
    [NonSerialized] internal float lastPixelSize; // the drawer's: on-screen size last frame, to tell steady from animated

    /// <summary>The string shown; null shows nothing.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Font family name (for example "DejaVu Sans"); null or empty uses the default face.</summary>
    public string? Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>Line height from ascender to descender, in canvas units (above 0).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = Positive(value, fontSize);
    }

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = Positive(value, lineSpacing);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => horizontalOverflow = value;
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => verticalOverflow = value;
    }

    /// <summary>Shrinks or grows the size (from <see cref="MinSize"/> to <see cref="MaxSize"/>) to the largest that fits.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => bestFit = value;
    }

    public float MinSize
    {
        get => minSize;
        set => minSize = Positive(value, minSize);
    }

    public float MaxSize
    {
        get => maxSize;
        set => maxSize = Positive(value, maxSize);
    }

    /// <summary>The text laid out in its current rectangle (worked out again if anything changed).</summary>
    public TextLayout ComputeLayout() => GetLayout(RectTransform?.Rect ?? new Rect(0f, 0f, 0f, 0f));

    /// <summary>The size the text takes on one line per paragraph, unwrapped, at <see cref="FontSize"/>, in canvas units.</summary>
    public Vector2 GetPreferredSize()
    {
        var probe = new TextLayout();
        var settings = Settings with { HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow, BestFit = false };
        TextLayouter.Layout(value, Face(), settings, new Rect(0f, 0f, 0f, 0f), probe);
        return probe.Size;
    }

    internal TextSettings Settings => new(fontSize, lineSpacing, alignment, horizontalOverflow, verticalOverflow, bestFit, minSize, maxSize);

    internal IFontFace Face() => OwnerOrNull is null ? DetachedFace : Engine.Ui.Fonts.Resolve(font);

    private static readonly FallbackFontFace DetachedFace = new();

    /// <summary>The layout for <paramref name="rect"/>, reused while the string, settings, rectangle and face stay the same.</summary>
    internal TextLayout GetLayout(Rect rect)
    {
        var face = Face();
        int fontsVersion = OwnerOrNull is null ? 0 : Engine.Ui.Fonts.Version;
        var settings = Settings;
        layout ??= new TextLayout();
        if (string.Equals(laidText, value, StringComparison.Ordinal) && laidSettings == settings && laidRect == rect && ReferenceEquals(laidFace, face)
            && laidFontsVersion == fontsVersion)
            return layout;
        TextLayouter.Layout(value, face, settings, rect, layout);
        laidText = value;
        laidSettings = settings;
        laidRect = rect;
        laidFace = face;
        laidFontsVersion = fontsVersion;
        return layout;
    }

    private float Positive(float v, float keep)
    {
        if (float.IsFinite(v) && v > 0f) return v;
        Log.Warning($"refused text size or spacing {v} on '{OwnerOrNull?.Name}'; kept {keep}");
        return keep;
    }
}
