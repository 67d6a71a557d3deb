using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// The pixels behind pictures: RGBA bytes (rows top to bottom, 4 bytes a pixel), made in code or decoded from a PNG or
/// JPEG in managed code (<see cref="PictureDecoder"/>), so the drawing library only ever receives pixels. Change pixels through
/// <see cref="SetPixel"/> or <see cref="Pixels"/> and call <see cref="Apply"/> so the drawn copy follows. Main thread only.
/// </summary>
public sealed class PixelImage
{
    /// <summary>The largest width or height accepted, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>The largest encoded picture accepted, in bytes.</summary>
    public const int MaxEncodedBytes = 32 * 1024 * 1024;

    private readonly byte[] pixels;

    /// <summary>A transparent picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public PixelImage(int width, int height, string name = "picture")
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"picture '{name}' is {width}×{height}; sides must be 1–{MaxSide} pixels");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    private PixelImage(int width, int height, byte[] rgba, string name)
    {
        Width = width;
        Height = height;
        Name = name;
        pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public byte[] Pixels => pixels;

    /// <summary>Bumped by <see cref="Apply"/>; the drawn copy is refreshed when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A picture from an encoded PNG or JPEG, decoded now within the default limits. Returns null (and says why in
    /// <paramref name="error"/>) when the bytes are not one of those, are too large, claim a size outside the limits, are
    /// cut off or are damaged.
    /// </summary>
    public static PixelImage? FromEncoded(byte[] data, string name, out string? error)
        => PictureDecoder.Decode(data, name, PictureLimits.Default, out error);

    /// <summary>A picture over <paramref name="rgba"/> (kept, not copied): width × height × 4 bytes, rows top to bottom.</summary>
    public static PixelImage FromPixels(int width, int height, byte[] rgba, string name = "picture")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"picture '{name}' is {width}×{height}; sides must be 1–{MaxSide} pixels");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"picture '{name}' of {width}×{height} takes {width * height * 4} bytes of RGBA, not {rgba.Length}", nameof(rgba));
        return new PixelImage(width, height, rgba, name);
    }

    /// <summary>A picture whose every pixel is <paramref name="shade"/>(x, y), with y counted from the top row.</summary>
    public static PixelImage Generate(int width, int height, Func<int, int, Color> shade, string name = "picture")
    {
        var image = new PixelImage(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) image.SetPixel(x, y, shade(x, y));
        image.Apply();
        return image;
    }

    /// <summary>Sets one pixel of a picture made in code; y counts from the top row.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside picture '{Name}' of {Width}×{Height}");
        int i = (y * Width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }

    /// <summary>Marks the pixels changed so the next drawn frame uploads them again.</summary>
    public void Apply() => Version++;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
