using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The glyphs of one face rasterised at one pixel size into a texture (bilinear filtered), with a codepoint index.
/// Owns the raylib font unless it is raylib's built-in one. Main thread, with a window open.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    private readonly Dictionary<int, int> index = new();
    private readonly bool owned;
    private Font font;

    public RaylibFontAtlas(Font font, int size, int glyphSetVersion, bool owned)
    {
        this.font = font;
        this.owned = owned;
        Size = size;
        GlyphSetVersion = glyphSetVersion;
        for (int i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
    }

    /// <summary>The pixel size the glyphs were rasterised at (a line from ascender to descender).</summary>
    public int Size { get; }

    public int GlyphSetVersion { get; }
    public long LastUsed { get; set; }
    public Texture2D Texture => font.Texture;
    public int Padding => font.GlyphPadding;

    /// <summary>Where <paramref name="codepoint"/> sits in the texture and how it is offset from the pen and line top (texels).</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out GlyphInfo info)
    {
        if (!index.TryGetValue(codepoint, out int i))
        {
            source = default;
            info = default;
            return false;
        }
        source = font.Recs[i];
        info = font.Glyphs[i];
        return source.Width > 0f && source.Height > 0f;
    }

    public void Dispose()
    {
        if (owned && font.Texture.Id != 0) RL.UnloadFont(font);
        font = default;
    }
}
