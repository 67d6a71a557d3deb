namespace TruckTrials.Engine.UI;

/// <summary>
/// One glyph of laid-out text: the codepoint to draw (after fallback), the pen position of its left edge and the top of
/// its line, in the text rectangle's space (canvas units, y up), and its advance.
/// </summary>
public readonly record struct GlyphPlacement(int Codepoint, float X, float LineTop, float Advance);
