using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>The pixels of one drawn frame (RGBA, top row first), read back from the window for checks and tests.</summary>
public sealed class FrameCapture(int width, int height, byte[] pixels)
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; } = width;

    /// <summary>Height in pixels.</summary>
    public int Height { get; } = height;

    /// <summary>Four bytes per pixel (R, G, B, A), rows from the top down.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The colour at pixel (x, y) counted from the bottom-left corner, as screen points are.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width}×{Height} frame");
        int i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
