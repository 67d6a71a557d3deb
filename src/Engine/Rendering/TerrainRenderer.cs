using System.Collections;
using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mathematics.HeightField"/> at its object's placement (the field's local space: x and z from 0 to
/// its width and depth), in chunks that are culled one by one. Chunks near the main camera use every sample, so the
/// drawn ground is the ground the wheels touch; farther ones use every second, fourth or eighth sample, because the software
/// renderer's cost grows with triangles far more than with pixels. Each chunk hangs a skirt below its edges so no cracks
/// show where the levels meet. The chunks are rebuilt when the field changes.
/// </summary>
public sealed class TerrainRenderer : Renderer
{
    [NonSerialized] private Mesh[][]? levels;

    /// <summary>
    /// The ground receives shadows but casts none unless asked: hills shading each other means drawing the nearby
    /// ground a second time for the sun, which roughly doubles the shadow cost on the software renderer.
    /// </summary>
    public TerrainRenderer() => CastShadows = false;
    [NonSerialized] private HeightField? builtFrom;
    [NonSerialized] private int builtVersion = -1;

    /// <summary>The ground to draw; shared with the terrain's collider.</summary>
    public HeightField? HeightField { get; set; }

    /// <summary>Colours by height and slope; null uses the default palette.</summary>
    public TerrainPalette? Palette { get; set; }

    /// <summary>Metres one repeat of the material's texture covers.</summary>
    public float TextureTile { get; set; } = 8f;

    /// <summary>Cells per chunk side (4–255).</summary>
    public int ChunkCells { get; set; } = 32;

    /// <summary>
    /// Metres from the main camera to a chunk's nearest point beyond which the chunk uses every second sample, then
    /// every fourth, then every eighth (at most three distances); empty keeps every chunk at full detail.
    /// </summary>
    public float[] DetailDistances { get; set; } = [45f, 110f, 220f];

    /// <summary>The full-detail chunk meshes as last built (empty before the first frame that draws it).</summary>
    public IReadOnlyList<Mesh> Chunks => levels?[0] ?? [];

    /// <summary>Builds the chunks now instead of at the next drawn frame.</summary>
    public void Rebuild()
    {
        if (HeightField is not { } field) { levels = null; return; }
        bool same = ReferenceEquals(field, builtFrom) && levels?.Length == LevelCount;
        levels = BuildLevels(field, same ? levels : null);
        builtFrom = field;
        builtVersion = field.Version;
    }

    /// <summary>
    /// Starts making the chunks on another thread now, ahead of the first frame that draws them (for a scene built behind
    /// a loading overlay), and returns the build steps (<see cref="Core.BuildSteps"/>) that wait for them and put them in
    /// place. The field and the settings must not change meanwhile.
    /// </summary>
    public IEnumerable Prebuild()
    {
        if (HeightField is not { } field) return Array.Empty<object>();
        int version = field.Version;
        string name = Name;
        return TakeWhenMade(field, version, Task.Run(() => BuildLevels(field, null, name)));
    }

    private IEnumerable TakeWhenMade(HeightField field, int version, Task<Mesh[][]> making)
    {
        yield return making;
        if (!ReferenceEquals(field, HeightField) || field.Version != version) yield break; // changed meanwhile: drawn as usual
        levels = making.Result;
        builtFrom = field;
        builtVersion = version;
    }

    private int LevelCount => 1 + Math.Min(DetailDistances.Length, 3);

    private Mesh[][] BuildLevels(HeightField field, Mesh[][]? reuse, string? name = null)
    {
        var next = reuse ?? new Mesh[LevelCount][];
        for (int i = 0; i < next.Length; i++)
            next[i] = TerrainMeshBuilder.Build(field, Palette, ChunkCells, TextureTile, name ?? Name, reuse?[i],
                step: Math.Min(1 << i, ChunkCells), skirtDepth: 1f);
        return next;
    }

    internal override void PrepareDraw(float dt)
    {
        if (HeightField is { } field && (!ReferenceEquals(field, builtFrom) || field.Version != builtVersion)) Rebuild();
    }

    internal override void Collect(DrawList list)
    {
        if (levels is null || Material is not { } material) return;
        var world = Transform.LocalToWorldMatrix;
        var full = levels[0];
        for (int c = 0; c < full.Length; c++)
        {
            int level = 0;
            if (list.ViewOrigin is { } eye)
            {
                var b = full[c].Bounds.Transform(world);
                float distance = Vector3.Distance(eye, Vector3.Clamp(eye, b.Min, b.Max));
                while (level < levels.Length - 1 && distance > DetailDistances[level]) level++;
            }
            list.Add(levels[level][c], material, world, SceneObject.Layer, CastShadows, ReceiveShadows);
        }
    }
}
