/*
 * Draws sprites in code, making a new image on each call. Boxes go through RoundedBox, which
 * blends a fill and an edge colour; the disc and star go through Shade and Coverage, which store a
 * white shape's coverage as alpha. Both paths measure in texels from the image's centre and count
 * hits among 16 samples per pixel, so opacity steps in sixteenths.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Content.Ui;

/// <summary>
/// Pictures for the interface drawn in code, antialiased by sampling each pixel 4×4 times: a panel and a button with
/// rounded corners and borders (sliced), an outline frame, a disc and a star.
/// </summary>
public static class UiSampleArt
{
    /// <summary>
    /// The 18-texel slice border is wider than the 14.5-texel corner rounding, so stretching leaves
    /// the corners alone.
    /// </summary>
    public static Sprite Panel() => new(RoundedBox(48, 14f, 3f, new Color(0.12f, 0.14f, 0.19f, 0.94f), new Color(0.95f, 0.72f, 0.2f), "panel"),
        border: SpriteBorder.Uniform(18f));

    public static Sprite Button() => new(RoundedBox(32, 9f, 2f, Color.White, new Color(0.55f, 0.57f, 0.62f), "button"),
        border: SpriteBorder.Uniform(12f));

    public static Sprite Frame() => new(RoundedBox(24, 6f, 2f, Color.Clear, Color.White, "frame"), border: SpriteBorder.Uniform(8f));

    public static Sprite Disc() => new(Shade(64, "disc", p => Coverage(p, q => q.Length() <= 30f)));

    public static Sprite Star()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points lie 36° apart, tips at 30 and notches at 12.5; the negated sine puts the
            // first tip at (0, -30).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 30f : 12.5f;
            points[i] = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
        }
        return new Sprite(Shade(64, "star", p => Coverage(p, q => Inside(points, q))));
    }

    /// <summary>A square box of <paramref name="size"/> texels: rounded corners, a fill and a border of <paramref name="border"/> texels.</summary>
    private static PixelImage RoundedBox(int size, float radius, float border, Color fill, Color edge, string name)
    {
        float half = size / 2f;
        return PixelImage.Generate(size, size, (x, y) =>
        {
            float inside = 0f, ring = 0f;
            for (int sy = 0; sy < 4; sy++)
                for (int sx = 0; sx < 4; sx++)
                {
                    var p = new Vector2(x + (sx + 0.5f) / 4f - half, y + (sy + 0.5f) / 4f - half);
                    // The half texel here and the 0.5 limit below make straight sides reach the
                    // image's edge: size 48 and radius 14 give 9.5 + 14.5 = 24.
                    var q = Vector2.Max(Vector2.Abs(p) - new Vector2(half - radius - 0.5f), Vector2.Zero);
                    float d = q.Length() - radius;
                    if (d > 0.5f) continue;
                    inside += 1f / 16f;
                    if (d > 0.5f - border) ring += 1f / 16f;
                }
            if (inside <= 0f) return Color.Clear;
            // Taken among covered samples only, so alpha alone carries partial coverage; the
            // return above prevents 0 / 0.
            float edgeShare = ring / inside;
            var c = Color.Lerp(fill, edge, edgeShare);
            return c with { A = c.A * inside };
        }, name);
    }

    private static PixelImage Shade(int size, string name, Func<Vector2, float> coverage)
        => PixelImage.Generate(size, size, (x, y) => Color.White with { A = coverage(new Vector2(x - size / 2f, y - size / 2f)) }, name);

    private static float Coverage(Vector2 pixel, Func<Vector2, bool> inside)
    {
        int hits = 0;
        for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside(pixel + new Vector2((sx + 0.5f) / 4f, (sy + 0.5f) / 4f))) hits++;
        return hits / 16f;
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            // Even-odd test: each edge crossed to the right of p flips the result. The first
            // condition excludes level edges, so the divisor is never zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
