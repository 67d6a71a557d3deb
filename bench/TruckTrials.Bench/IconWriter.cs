using Raylib_cs;
using TruckTrials.Content.Screens;

namespace TruckTrials.Bench;

/// <summary>Writes the game's icon (<see cref="GameIcon"/>) as a 256-pixel PNG, the picture the desktop entry names.</summary>
internal static class IconWriter
{
    public static unsafe int Write(string path)
    {
        var icon = GameIcon.Paint(256);
        fixed (byte* p = icon.Pixels)
        {
            var image = new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (Raylib.ExportImage(image, path)) return 0;
        }
        Console.Error.WriteLine($"error: could not write {path}");
        return 1;
    }
}
