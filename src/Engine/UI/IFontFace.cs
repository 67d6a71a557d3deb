namespace TruckTrials.Engine.UI;

/// <summary>
/// The metrics of a typeface for laying out text, independent of pixel size: glyph advances and the line height, both as
/// multiples of the font size (the height of a line from ascender to descender). Main thread only.
/// </summary>
public interface IFontFace
{
    string Name { get; }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    float LineHeight { get; }

    /// <summary>The pen advance of <paramref name="codepoint"/> as a multiple of the font size; false when the face has no glyph for it.</summary>
    bool TryGetAdvance(int codepoint, out float advance);
}
