/*
 * Draws the image elements of the interface. DrawImage picks the texture and texel region, then
 * chooses by image type between one stretched piece, nine slices and a partial fill. Straight
 * pieces end in DrawPiece and radial fills in DrawFan, which map element space to the screen.
 * Element space has y pointing up while texel regions have y pointing down, so vertical positions
 * are paired in opposite directions throughout. The fields white and frame must be set for the
 * current frame before DrawImage runs.
 */
using System.Numerics;
using Raylib_cs;
using TruckTrials.Engine.UI;
using EngineRect = TruckTrials.Engine.Mathematics.Rect;
using UiImage = TruckTrials.Engine.UI.Image;

namespace TruckTrials.Engine.Backends.Raylib;

internal sealed partial class RaylibUiDrawer
{
    private void DrawImage(UiImage image, in UiNode node, Color color)
    {
        EngineRect rect = node.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = image.ActiveSprite;
        Texture2D texture = white;
        var source = new Rectangle(0f, 0f, 1f, 1f);
        if (sprite is not null)
        {
            if (textures.TryGet(sprite.Image, frame, out var t))
            {
                texture = t;
                source = RaylibUiConvert.ToRaylib(sprite.Region);
            }
            else sprite = null;
        }
        // Sliced images ignore PreserveAspect, even when a zero border sends them to the plain
        // stretch below.
        if (sprite is not null && image.PreserveAspect && image.Type != ImageType.Sliced) rect = Fit(rect, sprite.Size);

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is { Border.IsZero: false }:
                DrawSliced(texture, source, sprite, rect, image.FillCenter, in node.ToScreen, color);
                break;
            case ImageType.Filled:
                DrawFilled(texture, source, image, rect, in node.ToScreen, color);
                break;
            default:
                DrawPiece(texture, source, rect, in node.ToScreen, color, snapEdges: true);
                break;
        }
    }

    /// <summary>Nine pieces: corners at their texel size in canvas units (shrunk together when the rectangle is smaller), edges and centre stretched.</summary>
    private void DrawSliced(in Texture2D texture, Rectangle source, Sprite sprite, EngineRect r, bool fillCenter, in Affine2 map, Color color)
    {
        var b = sprite.Border;
        float ppu = sprite.PixelsPerUnit;
        // Borders are in texels; dividing by pixels per unit gives element units, so 16 texels at
        // 2 per unit take 8 units.
        float left = b.Left / ppu, right = b.Right / ppu, bottom = b.Bottom / ppu, top = b.Top / ppu;
        // With left 30, right 10 and width 20, f is 0.5 and the borders become 15 and 5, leaving a
        // middle column of no width that DrawPiece skips.
        if (left + right > r.Width) { float f = r.Width / (left + right); left *= f; right *= f; }
        if (bottom + top > r.Height) { float f = r.Height / (bottom + top); bottom *= f; top *= f; }

        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        // Descends while vs ascends, so one row index picks matching element and texel bands.
        Span<float> ys = [r.YMax, r.YMax - top, r.YMin + bottom, r.YMin];          // top to bottom
        Span<float> us = [source.X, source.X + b.Left, source.X + source.Width - b.Right, source.X + source.Width];
        Span<float> vs = [source.Y, source.Y + b.Top, source.Y + source.Height - b.Bottom, source.Y + source.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var piece = new EngineRect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                var texels = new Rectangle(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                // A border of 0 gives an empty texel column or row; a negative size, from borders
                // wider than the region, would make raylib mirror the piece.
                if (texels.Width <= 0f || texels.Height <= 0f) continue;
                DrawPiece(texture, texels, piece, map, color, snapEdges: true);
            }
        }
    }

    private void DrawFilled(in Texture2D texture, Rectangle source, UiImage image, EngineRect r, in Affine2 map, Color color)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and texels are cut by the same fraction, so the picture is uncovered,
                // not squeezed. At 0.25, a width of 200 over 64 texels draws 50 units from 16
                // texels; from the right, those start at texel 48 of the region.
                float w = r.Width * f, tw = source.Width * f;
                bool fromRight = image.FillOrigin == FillOrigin.Right;
                var piece = new EngineRect(fromRight ? r.XMax - w : r.XMin, r.YMin, w, r.Height);
                var texels = new Rectangle(fromRight ? source.X + source.Width - tw : source.X, source.Y, tw, source.Height);
                DrawPiece(texture, texels, piece, map, color, snapEdges: true);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f, th = source.Height * f;
                bool fromTop = image.FillOrigin == FillOrigin.Top;
                var piece = new EngineRect(r.XMin, fromTop ? r.YMax - h : r.YMin, r.Width, h);
                // Texel rows count downwards, so filling from the bottom takes the last th rows.
                var texels = new Rectangle(source.X, fromTop ? source.Y : source.Y + source.Height - th, source.Width, th);
                DrawPiece(texture, texels, piece, map, color, snapEdges: true);
                break;
            }
            default:
                DrawRadial(texture, source, image, r, map, color);
                break;
        }
    }

    /// <summary>A pie from the origin's direction, sweeping 360° × fill amount: the centre fanned to the rectangle's edge, corners included.</summary>
    private void DrawRadial(in Texture2D texture, Rectangle source, UiImage image, EngineRect r, in Affine2 map, Color color)
    {
        // Angles are in degrees, counter-clockwise from the right with y up; any other origin
        // starts at the top.
        float start = image.FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 270f, FillOrigin.Left => 180f, _ => 90f };
        float sweep = 360f * image.FillAmount;
        float direction = image.FillClockwise ? -1f : 1f;
        Vector2 center = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float cornerAngle = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        // Room for the start, up to four corners and the end.
        Span<float> angles = stackalloc float[6];
        Span<float> along = stackalloc float[6];
        int n = 0;
        angles[n] = start; along[n++] = 0f;
        foreach (float c in corners)
        {
            // Degrees travelled from the start to this corner, wrapped into 0 to 360. Clockwise
            // from 90, the corner at 45 is 45 away and the one at 135 is 315 away.
            float d = ((direction > 0f ? c - start : start - c) % 360f + 360f) % 360f;
            // Strict comparisons leave out a corner that coincides with the start or end, which
            // are added separately.
            if (d > 0f && d < sweep) { angles[n] = c; along[n++] = d; }
        }
        angles[n] = start + direction * sweep; along[n++] = sweep;
        // Corners were found in counter-clockwise order from the right, so they need sorting for
        // the rim to follow the sweep; both spans swap together to keep each angle with its
        // distance.
        for (int i = 1; i < n; i++) // order by distance along the sweep
            for (int j = i; j > 0 && along[j] < along[j - 1]; j--)
            {
                (along[j], along[j - 1]) = (along[j - 1], along[j]);
                (angles[j], angles[j - 1]) = (angles[j - 1], angles[j]);
            }
        Span<Vector2> rim = stackalloc Vector2[6];
        for (int i = 0; i < n; i++)
        {
            float a = angles[i] * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance along the ray to the vertical sides, and below to the horizontal ones; the
            // nearer is where it leaves the rectangle. For half sizes 100 and 50 at 45 degrees,
            // these are about 141 and 71, giving the offset (50, 50). A nearly parallel ray counts
            // as never meeting that pair of sides.
            float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.PositiveInfinity;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.PositiveInfinity;
            rim[i] = center + dir * MathF.Min(tx, ty);
        }
        DrawFan(texture, source, r, center, rim[..n], map, color);
    }

    /// <summary>
    /// Largest centred rectangle with the proportions of natural that fits inside r: 100 by 50 in
    /// 200 by 200 scales by 2 to 200 by 100. A size without area has no proportions, so r is
    /// returned unchanged.
    /// </summary>
    private static EngineRect Fit(EngineRect r, Vector2 natural)
    {
        if (natural.X <= 0f || natural.Y <= 0f) return r;
        float scale = MathF.Min(r.Width / natural.X, r.Height / natural.Y);
        Vector2 size = natural * scale;
        return new EngineRect(r.Center.X - size.X * 0.5f, r.Center.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
