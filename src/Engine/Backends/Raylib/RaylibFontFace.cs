using Raylib_cs;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// A typeface from a font file (or raylib's built-in font as the last fallback): metrics for layout, measured once per
/// codepoint from a rendering at <see cref="MetricsSize"/> pixels, and glyph atlases per pixel size so text is drawn at
/// the size it appears on screen. Atlases hold every codepoint met so far and are rebuilt, when next asked for, after a
/// text brings new ones; atlases not used for a while are released. Main thread only; atlases need a window.
/// </summary>
internal sealed unsafe class RaylibFontFace : IFontFace, IDisposable
{
    public const int MetricsSize = 128;
    public const int MinAtlasSize = 6;
    public const int MaxAtlasSize = 160;
    private const int MaxAtlases = 12;
    private const long IdleFrames = 900;

    private readonly byte[]? data;
    private readonly string fileType;
    private readonly Dictionary<int, float> advances = new();
    private readonly HashSet<int> missing = new();
    private readonly List<int> glyphSet = new();
    private readonly Dictionary<int, RaylibFontAtlas> atlases = new();
    private readonly List<int> evict = new();
    private readonly List<int> kept = new();
    private int glyphSetVersion;
    private RaylibFontAtlas? builtIn;

    private RaylibFontFace(string name, byte[]? data, string fileType)
    {
        Name = name;
        this.data = data;
        this.fileType = fileType;
    }

    public string Name { get; }

    public float LineHeight => data is null ? 1.2f : 1f;

    /// <summary>Whether this is raylib's built-in bitmap font (no font file was found).</summary>
    public bool IsBuiltIn => data is null;

    /// <summary>A face for a TrueType or OpenType file's bytes; printable ASCII is measured at once.</summary>
    public static RaylibFontFace FromFile(string name, byte[] data, string extension)
    {
        var face = new RaylibFontFace(name, data, extension.ToLowerInvariant());
        int[] ascii = Enumerable.Range(32, 95).Append(0xFFFD).ToArray();
        face.Measure(ascii);
        return face;
    }

    /// <summary>Raylib's built-in font (needs a window): a small bitmap face with Latin letters only.</summary>
    public static RaylibFontFace BuiltIn() => new("raylib default", null, "");

    public bool TryGetAdvance(int codepoint, out float advance)
    {
        if (advances.TryGetValue(codepoint, out advance)) return true;
        if (missing.Contains(codepoint) || codepoint < 32) return false;
        if (data is null) MeasureBuiltIn();
        else Measure([codepoint]);
        return advances.TryGetValue(codepoint, out advance);
    }

    /// <summary>
    /// The atlas to draw <paramref name="pixelSize"/>-pixel text with. With <paramref name="exact"/> it is made (or
    /// rebuilt with new glyphs) at that size; otherwise the nearest existing one serves, so animated sizes do not build
    /// an atlas per frame. Null only when no window can make one.
    /// </summary>
    public RaylibFontAtlas? GetAtlas(int pixelSize, bool exact, long frame)
    {
        if (data is null)
        {
            builtIn ??= new RaylibFontAtlas(RL.GetFontDefault(), RL.GetFontDefault().BaseSize, 0, owned: false);
            builtIn.LastUsed = frame;
            return builtIn;
        }
        int size = Math.Clamp(pixelSize, MinAtlasSize, MaxAtlasSize);
        atlases.TryGetValue(size, out var atlas);
        if (atlas is not null && atlas.GlyphSetVersion == glyphSetVersion) { atlas.LastUsed = frame; return atlas; }
        if (!exact && Nearest(size) is { } near && (atlas is null || near != atlas) && MathF.Abs(near.Size - size) <= size * 0.25f)
        {
            near.LastUsed = frame;
            return near;
        }
        atlas?.Dispose();
        atlases.Remove(size);
        atlas = Build(size, frame);
        if (atlas is not null) atlases[size] = atlas;
        return atlas;
    }

    /// <summary>
    /// Makes the atlas of <paramref name="pixelSize"/> now (with every glyph met so far) and keeps it, however long it
    /// is not drawn with, until <see cref="ForgetKept"/>: for texts that are there but hidden, shown later in play.
    /// </summary>
    public void Keep(int pixelSize, long frame)
    {
        if (data is null) return;
        int size = Math.Clamp(pixelSize, MinAtlasSize, MaxAtlasSize);
        if (!kept.Contains(size)) kept.Add(size);
        GetAtlas(size, exact: true, frame);
    }

    /// <summary>Atlases kept by <see cref="Keep"/> go when idle again, like any other.</summary>
    public void ForgetKept() => kept.Clear();

    /// <summary>The atlases made and not yet released.</summary>
    internal IEnumerable<RaylibFontAtlas> Atlases => atlases.Values;

    /// <summary>Releases atlases idle for a while (unless kept), and the oldest beyond the limit.</summary>
    public void EndFrame(long frame)
    {
        foreach (var (size, atlas) in atlases)
            if (frame - atlas.LastUsed > IdleFrames && !kept.Contains(size)) evict.Add(size);
        while (atlases.Count - evict.Count > MaxAtlases)
        {
            int oldest = -1;
            long when = long.MaxValue;
            foreach (var (size, atlas) in atlases)
                if (!evict.Contains(size) && atlas.LastUsed < when) { when = atlas.LastUsed; oldest = size; }
            evict.Add(oldest);
        }
        foreach (int size in evict)
        {
            atlases[size].Dispose();
            atlases.Remove(size);
        }
        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
        builtIn = null;
    }

    private RaylibFontAtlas? Nearest(int size)
    {
        RaylibFontAtlas? best = null;
        foreach (var atlas in atlases.Values)
            if (best is null || Math.Abs(atlas.Size - size) < Math.Abs(best.Size - size)) best = atlas;
        return best;
    }

    private RaylibFontAtlas? Build(int size, long frame)
    {
        if (!RL.IsWindowReady()) return null;
        int[] codepoints = glyphSet.ToArray();
        Font font = RL.LoadFontFromMemory(fileType, data!, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Once("ui-font-atlas:" + Name, LogLevel.Warning, $"could not rasterise font '{Name}' at {size} px; its texts are not drawn");
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new RaylibFontAtlas(font, size, glyphSetVersion, owned: true) { LastUsed = frame };
    }

    /// <summary>Measures codepoints from the font file: a glyph it lacks (no outline and no advance) is remembered as missing.</summary>
    private void Measure(int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = RL.LoadFontData(file, data!.Length, MetricsSize, cps, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                foreach (int cp in codepoints) missing.Add(cp);
                return;
            }
            for (int i = 0; i < codepoints.Length; i++)
            {
                int cp = codepoints[i];
                bool has = glyphs[i].Image.Data is not null || glyphs[i].AdvanceX != 0;
                if (!has) { missing.Add(cp); continue; }
                advances[cp] = glyphs[i].AdvanceX / (float)MetricsSize;
                glyphSet.Add(cp);
                glyphSetVersion++;
            }
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>Reads every glyph of the built-in font once: its advance is the glyph width plus one texel of spacing.</summary>
    private void MeasureBuiltIn()
    {
        if (advances.Count > 0 || !RL.IsWindowReady()) return;
        Font font = RL.GetFontDefault();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float width = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            advances.TryAdd(g.Value, (width + 1f) / font.BaseSize);
        }
    }
}
