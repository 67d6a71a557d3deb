/*
 * Draws every picture in memory and returns the PNG bytes keyed by name. Draw takes its counts
 * from the SampleContent tables, so a new promotion there gets a picture without a change here.
 * Png computes each pixel from its position and a seed alone, so the same seed and size give the
 * same image.
 */
using StbImageWriteSharp;

namespace TruckTrials.PublisherDevServer;

/// <summary>The promotion pictures the server hands out: real PNGs drawn at start (hills, a sun and a title band per promotion).</summary>
internal static class SamplePictures
{
    /// <summary>Name → PNG bytes.</summary>
    public static Dictionary<string, byte[]> Draw()
    {
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (int k = 0; k < SampleContent.SmallPromotions.Length; k++) pictures[$"small{k + 1}"] = Png(320, 100, k);
        // Seeds go on from the three small pictures, giving 3 and 4; a fourth small promotion
        // would share seed 3 with large1.
        for (int k = 0; k < SampleContent.LargePromotions.Length; k++) pictures[$"large{k + 1}"] = Png(512, 384, k + 3);
        pictures["button-store"] = Png(96, 96, 6);
        pictures["button-social"] = Png(96, 96, 7);
        return pictures;
    }

    private static byte[] Png(int width, int height, int seed)
    {
        (byte R, byte G, byte B)[] skies = [(90, 160, 220), (230, 140, 70), (120, 110, 200), (70, 170, 150), (210, 90, 110), (150, 190, 90), (60, 120, 200), (200, 170, 60)];
        var sky = skies[seed % skies.Length];
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                // The hill line stays between 0.45 and 0.79 of the height, below the sun's lowest
                // point at 0.42.
                float ground = 0.62f + 0.12f * MathF.Sin(u * 9f + seed) + 0.05f * MathF.Sin(u * 23f + seed * 2f);
                // Scaling by width / height twice measures distance in picture heights, keeping
                // the sun round: its radius is 12 pixels at 320×100.
                float sunDistance = MathF.Sqrt((u - 0.78f) * (u - 0.78f) * width / height * width / height + (v - 0.3f) * (v - 0.3f));
                (float r, float g, float b) c = v > ground
                    ? (0.35f - 0.2f * v, 0.3f + 0.1f * (1 - v), 0.15f)
                    : (sky.R / 255f * (1 - 0.4f * v), sky.G / 255f * (1 - 0.3f * v), sky.B / 255f);
                if (sunDistance < 0.12f) c = (1f, 0.92f, 0.6f);
                if (v < 0.22f && u > 0.05f && u < 0.6f) c = (c.r * 0.4f, c.g * 0.4f, c.b * 0.4f); // title band
                bool border = x < 3 || y < 3 || x >= width - 3 || y >= height - 3;
                // Set last so that the frame covers everything else.
                if (border) c = (1f, 1f, 1f);
                int i = (y * width + x) * 4;
                pixels[i] = (byte)(Math.Clamp(c.r, 0f, 1f) * 255f);
                pixels[i + 1] = (byte)(Math.Clamp(c.g, 0f, 1f) * 255f);
                pixels[i + 2] = (byte)(Math.Clamp(c.b, 0f, 1f) * 255f);
                pixels[i + 3] = 255;
            }
        }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
