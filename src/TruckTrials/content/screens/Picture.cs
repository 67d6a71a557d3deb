using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Paints a picture in code from layers of shapes, back to front. Shapes are signed distances in design units (origin
/// at the picture's centre, y up); each pixel takes one distance per layer and turns it into coverage over about one
/// pixel, which antialiases edges without supersampling. A layer may be limited to a rectangle to save work.
/// </summary>
internal sealed class Picture
{
    private readonly int width, height;
    private readonly float unitsPerPixel;
    private readonly List<(Func<Vector2, float> Shape, Func<Vector2, Color> Paint, Rect Bounds)> layers = new();

    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="designWidth">The width in design units (the height follows the pixel aspect).</param>
    public Picture(int width, int height, float designWidth)
    {
        this.width = width;
        this.height = height;
        unitsPerPixel = designWidth / width;
    }

    /// <summary>Half the picture's size in design units.</summary>
    public Vector2 HalfSize => new Vector2(width, height) * unitsPerPixel * 0.5f;

    public Picture Fill(Func<Vector2, float> shape, Color color, Rect? bounds = null) => Fill(shape, _ => color, bounds);

    public Picture Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint, Rect? bounds = null)
    {
        var h = HalfSize;
        layers.Add((shape, paint, bounds ?? new Rect(-h.X, -h.Y, h.X * 2f, h.Y * 2f)));
        return this;
    }

    /// <summary>Paints the picture, rows in parallel (the shapes are pure functions of the point).</summary>
    public PixelImage Render(string name)
    {
        var image = new PixelImage(width, height, name);
        var pixels = image.Pixels!;
        var h = HalfSize;
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f) * unitsPerPixel - h.X, h.Y - (y + 0.5f) * unitsPerPixel);
                float r = 0f, g = 0f, b = 0f, a = 0f; // premultiplied
                foreach (var (shape, paint, bounds) in layers)
                {
                    if (p.X < bounds.XMin - unitsPerPixel || p.X > bounds.XMax + unitsPerPixel
                        || p.Y < bounds.YMin - unitsPerPixel || p.Y > bounds.YMax + unitsPerPixel) continue;
                    float coverage = Math.Clamp(0.5f - shape(p) / unitsPerPixel, 0f, 1f);
                    if (coverage <= 0f) continue;
                    var c = paint(p);
                    float ca = c.A * coverage;
                    r = c.R * ca + r * (1f - ca);
                    g = c.G * ca + g * (1f - ca);
                    b = c.B * ca + b * (1f - ca);
                    a = ca + a * (1f - ca);
                }
                var colour = a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a);
                int i = (y * width + x) * 4;
                pixels[i] = colour.R8;
                pixels[i + 1] = colour.G8;
                pixels[i + 2] = colour.B8;
                pixels[i + 3] = colour.A8;
            }
        });
        image.Apply();
        return image;
    }
}
