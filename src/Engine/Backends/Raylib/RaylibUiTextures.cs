using Raylib_cs;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// GPU copies of pictures: uploaded on first draw, uploaded again when the picture's version changes, released after a
/// long time unused. Only pixels arrive here: encoded pictures were decoded in managed code before. A picture that cannot be drawn is logged once and drawn as a plain
/// rectangle by the caller. Main thread, with a window open.
/// </summary>
internal sealed unsafe class RaylibUiTextures : IDisposable
{
    private const long IdleFrames = 3600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
        public bool Failed;
    }

    private readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> evict = new();

    public bool TryGet(PixelImage image, long frame, out Texture2D texture)
    {
        if (entries.TryGetValue(image, out var entry))
        {
            entry.LastUsed = frame;
            if (!entry.Failed && entry.Version != image.Version && image.Pixels is { } changed)
            {
                fixed (byte* p = changed) RL.UpdateTexture(entry.Texture, p);
                entry.Version = image.Version;
            }
            texture = entry.Texture;
            return !entry.Failed;
        }
        entry = new Entry { Version = image.Version, LastUsed = frame };
        entry.Texture = Upload(image);
        entry.Failed = entry.Texture.Id == 0;
        if (entry.Failed)
            Log.Once("ui-texture:" + image.Name, LogLevel.Warning, $"picture '{image.Name}' could not be uploaded; drawing a plain rectangle");
        else RL.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        entries[image] = entry;
        texture = entry.Texture;
        return !entry.Failed;
    }

    public void EndFrame(long frame)
    {
        foreach (var (image, entry) in entries)
            if (frame - entry.LastUsed > IdleFrames) evict.Add(image);
        foreach (var image in evict)
        {
            var entry = entries[image];
            if (!entry.Failed) RL.UnloadTexture(entry.Texture);
            entries.Remove(image);
        }
        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (!entry.Failed) RL.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static Texture2D Upload(PixelImage image)
    {
        fixed (byte* p = image.Pixels)
        {
            var raw = new RlImage { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(raw);
        }
    }
}
