using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// The pixels behind pictures: either RGBA bytes made in code (rows top to bottom, 4 bytes a pixel) or an encoded PNG or
/// JPEG whose size was read from its header and checked, decoded by the platform when first drawn. Change pixels through
/// <see cref="SetPixel"/> or <see cref="Pixels"/> and call <see cref="Apply"/> so the drawn copy follows. Main thread only.
/// </summary>
public sealed class PixelImage
{
    /// <summary>The largest width or height accepted, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>The largest encoded picture accepted, in bytes.</summary>
    public const int MaxEncodedBytes = 32 * 1024 * 1024;

    private readonly byte[]? pixels;
    private readonly byte[]? encoded;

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

    private PixelImage(byte[] encoded, PictureFormat format, int width, int height, string name)
    {
        this.encoded = encoded;
        Format = format;
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>What the pixels came as: <see cref="PictureFormat.Rgba"/> for pictures made in code.</summary>
    public PictureFormat Format { get; } = PictureFormat.Rgba;

    /// <summary>RGBA bytes, rows top to bottom; null for an encoded picture.</summary>
    public byte[]? Pixels => pixels;

    /// <summary>The PNG or JPEG bytes of an encoded picture; null for one made in code.</summary>
    public byte[]? Encoded => encoded;

    /// <summary>Bumped by <see cref="Apply"/>; the drawn copy is refreshed when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// An encoded PNG or JPEG picture. Returns null (and says why in <paramref name="error"/>) when the bytes are not one
    /// of those, are too large, or their header claims a size outside 1–<see cref="MaxSide"/> pixels.
    /// </summary>
    public static PixelImage? FromEncoded(byte[] data, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > MaxEncodedBytes)
        {
            error = $"picture '{name}' is {data.Length} bytes; at most {MaxEncodedBytes} are accepted";
            return null;
        }
        if (!PictureHeader.TryRead(data, out var format, out int w, out int h))
        {
            error = $"picture '{name}' is neither a PNG nor a JPEG with a readable size";
            return null;
        }
        if (w < 1 || h < 1 || w > MaxSide || h > MaxSide)
        {
            error = $"picture '{name}' claims {w}×{h} pixels; sides must be 1–{MaxSide}";
            return null;
        }
        error = null;
        return new PixelImage(data, format, w, h, name);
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
        if (pixels is null) throw new InvalidOperationException($"picture '{Name}' is encoded; its pixels cannot be set");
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
