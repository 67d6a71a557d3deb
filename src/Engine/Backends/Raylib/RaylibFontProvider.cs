/*
 * Resolves a family name through two caches, name to face and file path to face, so families that
 * lead to the same file share one face and its atlases. KeepReady pins atlas sizes on those faces,
 * and EndFrame passes them the frame count by which idle atlases are released. Dispose releases
 * the faces and empties both caches.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The window's typefaces: system fonts found through <see cref="SystemFontLocator"/>, one face per font file, and
/// raylib's built-in font when the machine has none (logged once). Main thread only.
/// </summary>
internal sealed class RaylibFontProvider : IFontProvider, IDisposable
{
    private readonly Dictionary<string, RaylibFontFace> byFamily = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RaylibFontFace> byFile = new(StringComparer.Ordinal);
    private RaylibFontFace? fallback;

    public IFontFace Resolve(string? family) => Face(family);

    public RaylibFontFace Face(string? family)
    {
        // A dictionary key can't be null, so null and the empty name share one entry.
        string key = family ?? "";
        if (byFamily.TryGetValue(key, out var face)) return face;
        face = Load(family);
        // The fallback is stored too, so a family whose file wasn't found or read is not searched
        // for again until Dispose.
        byFamily[key] = face;
        return face;
    }

    public void KeepReady(IReadOnlyList<(IFontFace Face, int PixelSize)> sizes)
    {
        // Clearing first makes the new list replace the last: a size left out of it can go idle
        // again.
        foreach (var face in byFile.Values) face.ForgetKept();
        foreach (var (face, pixels) in sizes)
            if (face is RaylibFontFace own) own.Keep(pixels, drawnFrame);
    }

    /// <summary>The drawer's frame count at its last frame.</summary>
    private long drawnFrame;

    public void EndFrame(long frame)
    {
        drawnFrame = frame;
        foreach (var face in byFile.Values) face.EndFrame(frame);
    }

    public void Dispose()
    {
        // Goes through byFile because byFamily can hold one face under several names.
        foreach (var face in byFile.Values) face.Dispose();
        fallback?.Dispose();
        byFile.Clear();
        byFamily.Clear();
        fallback = null;
    }

    private RaylibFontFace Load(string? family)
    {
        string? path = SystemFontLocator.Locate(family);
        if (path is not null)
        {
            if (byFile.TryGetValue(path, out var shared)) return shared;
            if (SystemFontLocator.Read(path) is { } data)
            {
                var face = RaylibFontFace.FromFile(Path.GetFileNameWithoutExtension(path), data, Path.GetExtension(path));
                byFile[path] = face;
                return face;
            }
        }
        Log.Once("ui-font-fallback", LogLevel.Warning,
            "no TrueType font found through fontconfig or in the font folders; texts use raylib's small built-in font (install fonts-dejavu-core)");
        return fallback ??= RaylibFontFace.BuiltIn();
    }
}
