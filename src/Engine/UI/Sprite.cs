using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// A picture for images: a region of a <see cref="PixelImage"/> (texels, origin at the top-left corner), the fixed
/// borders used when it is sliced, and how many texels make one canvas unit. Shared between images like any asset;
/// register one with <c>engine.Resources.RegisterAsset(name, sprite)</c> to refer to it by name.
/// </summary>
public sealed class Sprite
{
    public Sprite(PixelImage image, string? name = null, SpriteBorder border = default, Rect? region = null, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "a sprite needs a positive number of texels per unit");
        var r = region ?? new Rect(0f, 0f, image.Width, image.Height);
        if (r.X < 0f || r.Y < 0f || r.Width <= 0f || r.Height <= 0f || r.XMax > image.Width || r.YMax > image.Height)
            throw new ArgumentOutOfRangeException(nameof(region), r, $"the region of sprite '{name ?? image.Name}' must lie inside its {image.Width}×{image.Height} picture");
        Image = image;
        Name = name ?? image.Name;
        Region = r;
        Border = new SpriteBorder(Math.Max(0f, border.Left), Math.Max(0f, border.Bottom), Math.Max(0f, border.Right), Math.Max(0f, border.Top));
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public PixelImage Image { get; }

    /// <summary>The part of the picture shown, in texels from its top-left corner.</summary>
    public Rect Region { get; }

    public SpriteBorder Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The natural size in canvas units.</summary>
    public Vector2 Size => Region.Size / PixelsPerUnit;

    public override string ToString() => Name;
}
