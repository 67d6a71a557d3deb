using Raylib_cs;
using TruckTrials.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Bench.Rendering;

/// <summary>
/// Writes one 1920 × 1080 frame as a PNG with the engine's encoder (what screenshots and photos use) and with the
/// drawing library's own writer, the same pixels to files side by side; prints both times and the files' sizes.
/// </summary>
public sealed class ScreenshotBenchmark : IBenchmark
{
    private const int Width = 1920, Height = 1080;

    public string Name => "screenshot-png";
    public string Group => "rendering";
    public string Description => "write a 1080p frame as PNG: the engine's encoder against the drawing library's writer (aim ≤ 0.25×)";

    public unsafe void Run(BenchReport report)
    {
        // A frame like a course's: sky and ground shading, fine noise where the ground is, a flat interface panel.
        var rgba = new byte[Width * Height * 4];
        var random = new Random(5);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                bool panel = x > 80 && x < 560 && y > 60 && y < 300;
                bool ground = y > Height / 2;
                int noise = ground ? random.Next(24) : 0;
                rgba[i] = (byte)(panel ? 30 : ground ? 90 + noise : 120 + y / 8);
                rgba[i + 1] = (byte)(panel ? 34 : ground ? 110 + noise : 160 + y / 10);
                rgba[i + 2] = (byte)(panel ? 40 : ground ? 60 + noise / 2 : 230);
                rgba[i + 3] = 255;
            }
        string folder = Path.Combine(Path.GetTempPath(), "tt-bench-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string ours = Path.Combine(folder, "ours.png"), theirs = Path.Combine(folder, "theirs.png");
            double encoder = BenchReport.MedianSeconds(() => PngEncoder.Write(ours, rgba, Width, Height), rounds: 5);
            double library;
            fixed (byte* data = rgba)
            {
                var image = new Raylib_cs.Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                library = BenchReport.MedianSeconds(() => RL.ExportImage(image, theirs), rounds: 5);
            }
            report.Ratio("engine encoder vs drawing library's writer", encoder * 1000, library * 1000, "ms", aimAtMost: 0.25);
            report.Ratio("file size", new FileInfo(ours).Length / 1024.0, new FileInfo(theirs).Length / 1024.0, "KiB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
