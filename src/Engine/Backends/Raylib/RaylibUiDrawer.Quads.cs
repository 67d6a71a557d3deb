using System.Numerics;
using Raylib_cs;
using TruckTrials.Engine.UI;
using RL = Raylib_cs.Raylib;
using EngineRect = TruckTrials.Engine.Mathematics.Rect;

namespace TruckTrials.Engine.Backends.Raylib;

internal sealed partial class RaylibUiDrawer
{
    /// <summary>
    /// Draws texels <paramref name="source"/> (top-left origin) over the element-space rectangle <paramref name="piece"/>.
    /// Axis-aligned elements are drawn on whole pixels: with <paramref name="snapEdges"/> every edge is rounded (slices
    /// meet without seams), otherwise only the top-left corner and the size is kept (glyphs keep their texel size).
    /// Rotated elements turn about the piece's top-left corner.
    /// </summary>
    private void DrawPiece(in Texture2D texture, Rectangle source, EngineRect piece, in Affine2 map, Color color, bool snapEdges)
    {
        if (piece.Width <= 0f || piece.Height <= 0f) return;
        if (map.IsAxisAligned)
        {
            Vector2 a = map.Apply(piece.XMin, piece.YMin), b = map.Apply(piece.XMax, piece.YMax);
            float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
            float y0 = screenHeight - MathF.Max(a.Y, b.Y), y1 = screenHeight - MathF.Min(a.Y, b.Y);
            if (snapEdges)
            {
                x0 = MathF.Round(x0); x1 = MathF.Round(x1); y0 = MathF.Round(y0); y1 = MathF.Round(y1);
            }
            else
            {
                float w = x1 - x0, h = y1 - y0;
                x0 = MathF.Round(x0); y0 = MathF.Round(y0);
                x1 = x0 + w; y1 = y0 + h;
            }
            if (x1 <= x0 || y1 <= y0) return;
            if (map.X.X < 0f) source.Width = -source.Width;   // mirrored horizontally
            if (map.Y.Y < 0f) source.Height = -source.Height; // mirrored vertically
            RL.DrawTexturePro(texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
            return;
        }
        Vector2 corner = map.Apply(piece.XMin, piece.YMax);
        float sx = map.X.Length(), sy = map.Y.Length();
        float angle = MathF.Atan2(map.X.Y, map.X.X) * (180f / MathF.PI);
        if (map.Determinant < 0f) source.Height = -source.Height;
        var dest = new Rectangle(corner.X, screenHeight - corner.Y, piece.Width * sx, piece.Height * sy);
        RL.DrawTexturePro(texture, source, dest, Vector2.Zero, -angle, color);
    }

    /// <summary>Draws a fan of element-space points around <paramref name="center"/>, textured by position in <paramref name="bounds"/>.</summary>
    private void DrawFan(in Texture2D texture, Rectangle source, EngineRect bounds, Vector2 center, ReadOnlySpan<Vector2> rim, in Affine2 map, Color color)
    {
        if (rim.Length < 2) return;
        // Triangles go in as quads with a repeated corner, as raylib's own fans do: a change of primitive would start a
        // new batch entry that forgets the texture.
        Rlgl.CheckRenderBatchLimit((rim.Length - 1) * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 c = ToRaylibScreen(map.Apply(center));
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            Vector2 a = rim[i], b = rim[i + 1];
            Vector2 sa = ToRaylibScreen(map.Apply(a)), sb = ToRaylibScreen(map.Apply(b));
            // raylib keeps triangles wound counter-clockwise as seen on screen (negative area with y down).
            if ((sa.X - c.X) * (sb.Y - c.Y) - (sa.Y - c.Y) * (sb.X - c.X) > 0f) (a, b) = (b, a);
            Vertex(texture, source, bounds, center, map);
            Vertex(texture, source, bounds, a, map);
            Vertex(texture, source, bounds, b, map);
            Vertex(texture, source, bounds, b, map);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private Vector2 ToRaylibScreen(Vector2 p) => new(p.X, screenHeight - p.Y);

    private void Vertex(in Texture2D texture, Rectangle source, EngineRect bounds, Vector2 p, in Affine2 map)
    {
        float u = (source.X + (p.X - bounds.XMin) / bounds.Width * source.Width) / texture.Width;
        float v = (source.Y + (bounds.YMax - p.Y) / bounds.Height * source.Height) / texture.Height;
        Vector2 s = map.Apply(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(s.X, screenHeight - s.Y);
    }
}
