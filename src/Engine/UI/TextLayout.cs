using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// The result of laying out a text in a rectangle: placed glyphs (canvas units, the rectangle's space), the lines, the
/// font size used (best fit may shrink it) and the extent. Buffers are reused between layouts; read it before the text
/// changes again. Main thread only.
/// </summary>
public sealed class TextLayout
{
    internal GlyphPlacement[] glyphs = new GlyphPlacement[32];
    internal int glyphCount;

    // Decoded text: drawable codepoint (−1 none), advance in font sizes, index in the source string, kind.
    internal int[] codepoints = new int[32];
    internal float[] advances = new float[32];
    internal int[] sourceIndex = new int[32];
    internal byte[] kinds = new byte[32];
    internal int decodedCount;

    // Lines: start and end (exclusive) in decoded units, and visible width.
    internal int[] lineStart = new int[8];
    internal int[] lineEnd = new int[8];
    internal float[] lineWidth = new float[8];
    internal int lineCount;

    internal string source = "";

    /// <summary>The glyphs to draw, in order.</summary>
    public ReadOnlySpan<GlyphPlacement> Glyphs => glyphs.AsSpan(0, glyphCount);

    /// <summary>Lines shown (after truncation).</summary>
    public int LineCount { get; internal set; }

    /// <summary>Lines the text would take with no height limit.</summary>
    public int TotalLineCount => lineCount;

    /// <summary>The font size used, in canvas units (differs from the text's own size under best fit).</summary>
    public float FontSize { get; internal set; }

    /// <summary>Distance between line tops, in canvas units.</summary>
    public float LineHeight { get; internal set; }

    /// <summary>Width of the widest shown line and height of the shown lines, in canvas units.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Where the shown lines sit, in the rectangle's space.</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>True when lines were dropped at the bottom or the text was longer than the layout takes.</summary>
    public bool Truncated { get; internal set; }

    /// <summary>The source characters of line <paramref name="line"/> (for tools and tests; allocates).</summary>
    public string GetLineText(int line)
    {
        if ((uint)line >= (uint)lineCount) throw new ArgumentOutOfRangeException(nameof(line), line, $"the layout has {lineCount} lines");
        int s = lineStart[line], e = lineEnd[line];
        if (s >= e) return "";
        int from = sourceIndex[s];
        int to = e < decodedCount ? sourceIndex[e] : source.Length;
        return source[from..to].TrimEnd();
    }

    internal void EnsureDecoded(int n)
    {
        if (codepoints.Length >= n) return;
        int size = Math.Max(n, codepoints.Length * 2);
        Array.Resize(ref codepoints, size);
        Array.Resize(ref advances, size);
        Array.Resize(ref sourceIndex, size);
        Array.Resize(ref kinds, size);
    }

    internal void AddLine(int start, int end, float width)
    {
        if (lineCount == lineStart.Length)
        {
            int size = lineCount * 2;
            Array.Resize(ref lineStart, size);
            Array.Resize(ref lineEnd, size);
            Array.Resize(ref lineWidth, size);
        }
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = width;
        lineCount++;
    }

    internal void AddGlyph(in GlyphPlacement g)
    {
        if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphCount * 2);
        glyphs[glyphCount++] = g;
    }
}
