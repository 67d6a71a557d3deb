/*
 * Keeps one GPU copy per engine texture and hands it out through Get, which creates the record on
 * first use and runs Refresh when version, filter or wrap differ from what was last uploaded. The
 * texture carries its record in BackendHandle, while the cache's list refers back only weakly, so
 * being listed here doesn't keep a texture alive. Sweep and Dispose both walk that list to free
 * GPU memory.
 */
using Raylib_cs;
using EngineTexture = TruckTrials.Engine.Rendering.Texture2D;
using NativeTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The graphics-card copies of engine textures: made when first drawn, refreshed when the pixels change, with mipmaps
/// for smooth minification, freed once the texture is no longer referenced (<see cref="Sweep"/>). Main thread, with
/// the window open.
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private readonly List<GpuTexture> copies = new();

    public NativeTexture Get(EngineTexture texture)
    {
        // The owner check matters as much as the handle: a record made by another cache is
        // replaced here, not reused.
        if (!ReferenceEquals(texture.BackendOwner, this) || texture.BackendHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture(texture);
            copies.Add(gpu);
            texture.BackendOwner = this;
            texture.BackendHandle = gpu;
        }
        if (gpu.Version != texture.Version || gpu.Filter != texture.Filter || gpu.Wrap != texture.Wrap) Refresh(texture, gpu);
        return gpu.Native;
    }

    public void Sweep()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            if (copies[i].Owner.TryGetTarget(out _)) continue;
            if (copies[i].Native.Id != 0) RL.UnloadTexture(copies[i].Native);
            copies.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in copies)
        {
            // A texture since taken over by another cache keeps that cache's handle; only the copy
            // held here is unloaded.
            if (gpu.Owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendOwner, this))
            {
                t.BackendOwner = null;
                t.BackendHandle = null;
            }
            if (gpu.Native.Id != 0) RL.UnloadTexture(gpu.Native);
        }
        copies.Clear();
    }

    /// <summary>
    /// Replaces the whole GPU texture even for a filter or wrap change, so a NativeTexture kept
    /// from an earlier Get goes stale.
    /// </summary>
    private static void Refresh(EngineTexture texture, GpuTexture gpu)
    {
        if (gpu.Native.Id != 0) RL.UnloadTexture(gpu.Native);
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu.Native = RL.LoadTextureFromImage(image);
        }
        bool smooth = texture.Filter == Rendering.TextureFilter.Bilinear;
        if (smooth && IsPowerOfTwo(texture.Width) && IsPowerOfTwo(texture.Height))
        {
            // Passed by ref because raylib writes the new mipmap count into the struct, which Get
            // later returns.
            RL.GenTextureMipmaps(ref gpu.Native);
            RL.SetTextureFilter(gpu.Native, Raylib_cs.TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(gpu.Native, smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        RL.SetTextureWrap(gpu.Native, texture.Wrap == Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        gpu.Version = texture.Version;
        gpu.Filter = texture.Filter;
        gpu.Wrap = texture.Wrap;
    }

    /// <summary>
    /// Clearing the lowest set bit leaves zero for a single-bit number: 256 &amp; 255 is 0, but 96
    /// &amp; 95 is 64.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => (n & (n - 1)) == 0;

    private sealed class GpuTexture(EngineTexture texture)
    {
        public readonly WeakReference<EngineTexture> Owner = new(texture);
        public NativeTexture Native;
        /// <summary>
        /// Starts at -1 so that a texture with any other version is uploaded on its first Get.
        /// </summary>
        public int Version = -1;
        public Rendering.TextureFilter Filter;
        public Rendering.TextureWrap Wrap;
    }
}
