using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

/// <summary>A picture written by the engine's PNG encoder reads back with the same pixels, to the byte, in a PNG reader of another make.</summary>
public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(257, 5)]
    [InlineData(640, 360)]
    public void A_picture_reads_back_pixel_for_pixel(int width, int height)
    {
        var random = new Random(width * 31 + height);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Smooth shading with noise and see-through patches: every filter difference, wrap-round included.
                rgba[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                rgba[i + 1] = (byte)(y * 7 + random.Next(3));
                rgba[i + 2] = (byte)random.Next(256);
                rgba[i + 3] = (byte)((x / 16 + y / 16) % 2 == 0 ? 255 : random.Next(256));
            }

        byte[] png = PngEncoder.Encode(rgba, width, height);
        var read = PixelImage.FromEncoded(png, "written", out string? error);

        Assert.True(read is not null, error);
        Assert.Equal((width, height), (read.Width, read.Height));
        Assert.Equal(rgba, read.Pixels);
    }

    [Fact]
    public void Too_few_bytes_for_the_size_are_refused_with_the_sizes_named()
    {
        var ex = Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[15], 2, 2));
        Assert.Contains("2 × 2", ex.Message);
    }
}
