using Raylib_cs;
using TruckTrials.Engine.UI;
using EngineRect = TruckTrials.Engine.Mathematics.Rect;
using UiText = TruckTrials.Engine.UI.Text;

namespace TruckTrials.Engine.Backends.Raylib;

internal sealed partial class RaylibUiDrawer
{
    /// <summary>
    /// Draws a text's laid-out glyphs from the atlas of its on-screen pixel size (font size × canvas scale × the element's
    /// scale). A size that keeps changing (a scale pop) borrows the nearest atlas instead of building one per frame;
    /// once steady it gets its own. Glyphs within 3 % of the atlas size are drawn texel for pixel.
    /// </summary>
    private void DrawText(UiText text, in UiNode node, Color color)
    {
        var layout = text.GetLayout(node.LocalRect);
        var glyphs = layout.Glyphs;
        if (glyphs.Length == 0) return;
        var face = FaceOf(text);
        float scale = node.ToScreen.Y.Length();
        float pixels = layout.FontSize * scale;
        if (!(pixels >= 1f) || !float.IsFinite(pixels)) return;
        bool steady = text.lastPixelSize == pixels;
        text.lastPixelSize = pixels;
        var atlas = face.GetAtlas((int)MathF.Round(pixels), exact: steady, frame);
        if (atlas is null) return;

        var map = node.ToScreen;
        bool native = map.IsAxisAligned && MathF.Abs(atlas.Size - pixels) <= pixels * 0.03f && map.X.X > 0f && map.Y.Y > 0f;
        float unit = native ? 1f / scale : layout.FontSize / atlas.Size; // element units per atlas texel
        int pad = atlas.Padding;
        var texture = atlas.Texture;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!atlas.TryGetGlyph(g.Codepoint, out Rectangle rec, out GlyphInfo info)) continue;
            float w = (rec.Width + 2 * pad) * unit, h = (rec.Height + 2 * pad) * unit;
            float x = g.X + (info.OffsetX - pad) * unit;
            float top = g.LineTop - (info.OffsetY - pad) * unit;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            DrawPiece(texture, source, new EngineRect(x, top - h, w, h), map, color, snapEdges: false);
        }
    }
}
