using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mathematics.HeightField"/> at its object's placement (the field's local space: x and z from 0 to
/// its width and depth), in chunks that are culled one by one. The chunks are rebuilt when the field changes.
/// </summary>
public sealed class TerrainRenderer : Renderer
{
    [NonSerialized] private Mesh[]? chunks;
    [NonSerialized] private HeightField? builtFrom;
    [NonSerialized] private int builtVersion = -1;

    /// <summary>The ground to draw; shared with the terrain's collider.</summary>
    public HeightField? HeightField { get; set; }

    /// <summary>Colours by height and slope; null uses the default palette.</summary>
    public TerrainPalette? Palette { get; set; }

    /// <summary>Metres one repeat of the material's texture covers.</summary>
    public float TextureTile { get; set; } = 8f;

    /// <summary>Cells per chunk side (1–255).</summary>
    public int ChunkCells { get; set; } = 64;

    /// <summary>The chunk meshes as last built (empty before the first frame that draws it).</summary>
    public IReadOnlyList<Mesh> Chunks => chunks ?? [];

    /// <summary>Builds the chunks now instead of at the next drawn frame.</summary>
    public void Rebuild()
    {
        if (HeightField is not { } field) { chunks = null; return; }
        chunks = TerrainMeshBuilder.Build(field, Palette, ChunkCells, TextureTile, Name, ReferenceEquals(field, builtFrom) ? chunks : null);
        builtFrom = field;
        builtVersion = field.Version;
    }

    internal override void PrepareDraw(float dt)
    {
        if (HeightField is { } field && (!ReferenceEquals(field, builtFrom) || field.Version != builtVersion)) Rebuild();
    }

    internal override void Collect(DrawList list)
    {
        if (chunks is null || Material is not { } material) return;
        var world = Transform.LocalToWorldMatrix;
        foreach (var chunk in chunks) list.Add(chunk, material, world, SceneObject.Layer, CastShadows, ReceiveShadows);
    }
}
