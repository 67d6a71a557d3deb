/*
 * Turns a string into placed glyphs in three passes over one caller-supplied TextLayout, which
 * holds the working state. Decode fills its per-codepoint arrays, BreakLines divides those into
 * index ranges, and Emit places the glyphs of the shown lines; each pass reads what the one before
 * it left, so their order is fixed. Advances are stored as multiples of the font size, which lets
 * best fit try several sizes by breaking lines again without decoding again.
 */
using System.Globalization;
using System.Text;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Lays text out in a rectangle: decodes it (bad UTF-16 becomes U+FFFD, control characters other than newline and tab
/// are dropped), substitutes glyphs the face lacks (U+FFFD, then '?'), breaks lines greedily between words (inside a
/// word only when it alone is too wide), aligns, truncates and, for best fit, picks the largest whole font size that
/// fits. Any string is safe: at most <see cref="MaxCodepoints"/> codepoints are laid out. Main thread only.
/// </summary>
internal static class TextLayouter
{
    public const int MaxCodepoints = 20_000;
    private const float Epsilon = 1e-3f;
    /// <summary>
    /// A line may end after Space, Tab and BreakAfter, on either side of Wide, and must end at
    /// NewLine.
    /// </summary>
    private const byte Normal = 0, Space = 1, NewLine = 2, Tab = 3, Wide = 4, BreakAfter = 5;

    public static void Layout(string text, IFontFace face, in TextSettings s, Rect rect, TextLayout output)
    {
        output.source = text ?? "";
        // Plain assignment clears the flag left by the previous layout; Emit later only raises it.
        output.Truncated = Decode(output.source, face, output);

        float size = Sanitize(s.FontSize, 14f);
        float spacing = Sanitize(s.LineSpacing, 1f);
        // Measured in font sizes; the floor keeps the line height above zero, because Emit divides
        // by it.
        float lineFactor = MathF.Max(0.01f, face.LineHeight * spacing);
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float width = MathF.Max(0f, rect.Width), height = MathF.Max(0f, rect.Height);

        if (s.BestFit)
        {
            // Bounds are rounded inwards to whole sizes; a range holding none, such as 10.2 to
            // 10.8, gives lo 11 and hi 10 and collapses to 11.
            int lo = (int)MathF.Ceiling(Math.Clamp(Sanitize(s.MinSize, 1f), 1f, 1000f));
            int hi = (int)MathF.Floor(Math.Clamp(Sanitize(s.MaxSize, lo), 1f, 1000f));
            if (hi < lo) hi = lo;
            int best = lo;
            // Binary search, on the premise that sizes below a fitting one fit too. From 10 to 40
            // it tries 25, then 33 if that fits or 17 if not. When nothing fits, best stays at the
            // smallest size.
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(output, mid, width, height, lineFactor, wrap)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }

        // Needed even after best fit: the last size probed may have failed, and its lines are
        // still in output.
        BreakLines(output, size, width, wrap);
        Emit(output, size, size * lineFactor, rect, s);
    }

    /// <summary>Whether East Asian text breaks around <paramref name="cp"/> and takes a full em.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0x303E or >= 0x3041 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;

    private static float Sanitize(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;

    /// <summary>Fills the decoded arrays; true when the text was cut at the codepoint limit.</summary>
    private static bool Decode(string text, IFontFace face, TextLayout o)
    {
        int n = 0;
        bool cut = false;
        float spaceAdvance = face.TryGetAdvance(' ', out float sa) ? sa : 0.3f;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used);
            int at = i;
            // Stepping by at least one char guarantees that the loop ends.
            i += Math.Max(1, used);
            int cp = rune.Value;
            byte kind;
            int draw;
            float advance;
            if (cp == '\n') { kind = NewLine; draw = -1; advance = 0f; }
            else if (cp == '\t') { kind = Tab; draw = -1; advance = spaceAdvance * 4f; }
            else if (cp == '\r') continue;
            else
            {
                // Newline and tab are control characters too, so they must be handled before this
                // filter. Dropped characters take no slot, hence the separate sourceIndex.
                var category = Rune.GetUnicodeCategory(rune);
                if (category is UnicodeCategory.Control or UnicodeCategory.Format) continue;
                // Space is tested first because U+3000 also lies in a wide range. The no-break
                // space U+00A0 is not listed, so it becomes Normal and offers no break.
                kind = cp is ' ' or 0x3000 or 0x2000 or 0x2002 or 0x2003 or 0x2009 ? Space
                    : IsWide(cp) ? Wide
                    : cp is '-' or 0x2010 or 0x2013 or '/' ? BreakAfter : Normal;
                draw = cp;
                if (!face.TryGetAdvance(cp, out advance))
                {
                    if (face.TryGetAdvance(0xFFFD, out advance)) draw = 0xFFFD;
                    else if (face.TryGetAdvance('?', out advance)) draw = '?';
                    else { draw = -1; advance = 0.5f; }
                }
                if (kind == Space) draw = -1;
                if (!float.IsFinite(advance) || advance < 0f) advance = 0f;
            }
            // Tested only when a codepoint is about to be stored, so dropped characters do not
            // count and a text of exactly 20,000 is not cut.
            if (n == MaxCodepoints)
            {
                cut = true;
                Log.Once("ui-text-limit", LogLevel.Warning, $"a text of {text.Length} characters was cut to {MaxCodepoints} codepoints for layout");
                break;
            }
            o.EnsureDecoded(n + 1);
            o.codepoints[n] = draw;
            o.advances[n] = advance;
            o.sourceIndex[n] = at;
            o.kinds[n] = kind;
            n++;
        }
        o.decodedCount = n;
        return cut;
    }

    /// <summary>Greedy line breaking at font size <paramref name="size"/> within <paramref name="limit"/> canvas units.</summary>
    private static void BreakLines(TextLayout o, float size, float limit, bool wrap)
    {
        o.lineCount = 0;
        int n = o.decodedCount;
        // lastBreak is the index where the next line could start; it is usable only when greater
        // than start.
        int start = 0, lastBreak = -1;
        float width = 0f;
        for (int i = 0; i < n; i++)
        {
            byte kind = o.kinds[i];
            if (kind == NewLine)
            {
                o.AddLine(start, i + 1, VisibleWidth(o, start, i, size));
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            float advance = o.advances[i] * size;
            bool blank = kind is Space or Tab;
            if (kind == Wide && i > start) lastBreak = i; // a line may break before an East Asian character
            // Blanks never wrap but hang past the limit, and i > start gives each line at least
            // one codepoint, however narrow the rectangle.
            if (wrap && !blank && i > start && width + advance > limit + Epsilon)
            {
                int at = lastBreak > start ? lastBreak : i;
                o.AddLine(start, at, VisibleWidth(o, start, at, size));
                start = at;
                width = 0f;
                // Codepoints after the break move to the new line, so their width is summed again.
                // With unit advances and limit 5, "ab cde" overflows at e, breaks at index 3 and
                // carries "cd", width 2.
                for (int k = start; k < i; k++) width += o.advances[k] * size;
                lastBreak = -1;
            }
            width += advance;
            if (blank || kind is Wide or BreakAfter) lastBreak = i + 1;
        }
        // Empty text still gets one line, and "a\n" gets a second, empty one. The lineCount test
        // must precede kinds[n - 1], which would be out of range for n = 0.
        if (start < n || o.lineCount == 0 || o.kinds[n - 1] == NewLine) o.AddLine(start, n, VisibleWidth(o, start, n, size));
    }

    /// <summary>Width of [start, end) without trailing blanks and newlines.</summary>
    private static float VisibleWidth(TextLayout o, int start, int end, float size)
    {
        while (end > start && o.kinds[end - 1] is Space or Tab or NewLine) end--;
        float w = 0f;
        for (int k = start; k < end; k++) w += o.advances[k] * size;
        return w;
    }

    /// <summary>
    /// Overwrites the lines in o with those for the probed size.
    /// </summary>
    private static bool Fits(TextLayout o, float size, float width, float height, float lineFactor, bool wrap)
    {
        BreakLines(o, size, width, wrap);
        if (o.lineCount * size * lineFactor > height + Epsilon) return false;
        // Unwrapped lines can be any length, and a lone codepoint wider than the rectangle still
        // takes a line, so height alone does not decide.
        for (int l = 0; l < o.lineCount; l++)
            if (o.lineWidth[l] > width + Epsilon) return false;
        return true;
    }

    private static void Emit(TextLayout o, float size, float lineHeight, Rect rect, in TextSettings s)
    {
        o.glyphCount = 0;
        o.FontSize = size;
        o.LineHeight = lineHeight;
        int shown = o.lineCount;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            // Only whole lines are shown: height 50 with line height 16 gives 3.
            int fit = (int)MathF.Floor((MathF.Max(0f, rect.Height) + Epsilon) / lineHeight);
            if (fit < shown)
            {
                shown = Math.Max(0, fit);
                o.Truncated = true;
            }
        }
        o.LineCount = shown;
        float total = shown * lineHeight;
        // Relies on TextAnchor's order, three per row: MiddleRight is 5, so column 2, row 1.
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        // Y grows upwards, so top is the upper edge of the first line and later lines subtract
        // from it.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - total) * 0.5f,
            _ => rect.YMin + total,
        };
        float widest = 0f, left = float.PositiveInfinity;
        for (int l = 0; l < shown; l++)
        {
            float lw = o.lineWidth[l];
            widest = MathF.Max(widest, lw);
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - lw) * 0.5f,
                _ => rect.XMax - lw,
            };
            left = MathF.Min(left, x);
            float lineTop = top - l * lineHeight;
            float pen = 0f;
            for (int k = o.lineStart[l]; k < o.lineEnd[l]; k++)
            {
                float advance = o.advances[k] * size;
                int cp = o.codepoints[k];
                // Blanks and newlines hold −1: they move the pen but add no glyph.
                if (cp >= 0) o.AddGlyph(new GlyphPlacement(cp, x + pen, lineTop, advance));
                pen += advance;
            }
        }
        o.Size = new System.Numerics.Vector2(widest, total);
        // With no line shown, left is still infinite, so the rectangle's edge stands in.
        o.Bounds = new Rect(float.IsFinite(left) ? left : rect.XMin, top - total, widest, total);
    }
}
