using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// A picture of RGBA pixels, 8 bits per channel, stored top row first (as image files are). Meshes sample it with
/// texture coordinate (0, 0) at the bottom-left corner. Changes reach the screen on the next frame. Main thread only.
/// </summary>
public sealed class Texture2D : GpuResource
{
    /// <summary>The largest width or height accepted, in pixels.</summary>
    public const int MaxSize = 8192;

    private readonly byte[] pixels;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> transparent black pixels.</summary>
    public Texture2D(int width, int height, string name = "Texture") : base(name)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be 1–{MaxSize} pixels on each side, not {width}×{height}");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>The pixels, RGBA, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>A texture from RGBA bytes, top row first; the length must be width × height × 4.</summary>
    public static Texture2D FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture")
    {
        var t = new Texture2D(width, height, name);
        t.SetPixels(rgba);
        return t;
    }

    /// <summary>Replaces every pixel with RGBA bytes, top row first.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != pixels.Length)
            throw new ArgumentException($"texture '{Name}' is {Width}×{Height} and takes {pixels.Length} bytes of RGBA, not {rgba.Length}", nameof(rgba));
        rgba.CopyTo(pixels);
        Version++;
    }

    /// <summary>Sets one pixel; <paramref name="y"/> counts from the top row.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        pixels[i] = color.R8;
        pixels[i + 1] = color.G8;
        pixels[i + 2] = color.B8;
        pixels[i + 3] = color.A8;
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of (x, y), y from the top row.</summary>
    public void Fill(Func<int, int, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = colorAt(x, y);
                int i = (y * Width + x) * 4;
                pixels[i] = c.R8;
                pixels[i + 1] = c.G8;
                pixels[i + 2] = c.B8;
                pixels[i + 3] = c.A8;
            }
        Version++;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width}×{Height} texture '{Name}'");
        return (y * Width + x) * 4;
    }
}
