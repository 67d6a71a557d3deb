using System.Globalization;
using System.Text;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Metrics used where no real font is loaded (headless runs and tests): fixed advances close to a plain sans-serif face,
/// wide for East Asian characters, zero for combining marks. It has a glyph for every codepoint.
/// </summary>
public sealed class FallbackFontFace : IFontFace
{
    public string Name => "fallback";

    public float LineHeight => 1f;

    public bool TryGetAdvance(int codepoint, out float advance)
    {
        advance = Advance(codepoint);
        return true;
    }

    private static float Advance(int cp)
    {
        if (cp is ' ' or '\u00A0') return 0.3f;
        if (cp is 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'') return 0.3f;
        if (cp is 'm' or 'w' or 'M' or 'W') return 0.85f;
        if (cp is >= '0' and <= '9') return 0.6f;
        if (TextLayouter.IsWide(cp)) return 1f;
        if (Rune.IsValid(cp) && Rune.GetUnicodeCategory(new Rune(cp)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return 0f;
        return 0.55f;
    }
}
