using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>The draw items of one frame, in a buffer reused from frame to frame.</summary>
internal sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    /// <summary>Where the main camera is this frame (world), for renderers that pick a level of detail; null without one.</summary>
    public Vector3? ViewOrigin { get; set; }

    public ref DrawItem this[int index] => ref items[index];

    public void Clear()
    {
        Array.Clear(items, 0, Count); // drop references to meshes and materials of the last frame
        Count = 0;
    }

    /// <summary>Adds a mesh drawn with <paramref name="world"/>; bounds come from the mesh. Empty meshes are skipped.</summary>
    public void Add(Mesh mesh, Material material, in Matrix4x4 world, int layer, bool castShadows, bool receiveShadows)
    {
        if (mesh.IndexCount == 0 || !mesh.IsDrawable()) return;
        Bounds b = mesh.Bounds.Transform(world);
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[Count++];
        item.Mesh = mesh;
        item.Material = material;
        item.World = world;
        item.Center = b.Center;
        item.Radius = b.Extents.Length();
        item.Layer = layer;
        item.CastShadows = castShadows;
        item.ReceiveShadows = receiveShadows;
    }
}
