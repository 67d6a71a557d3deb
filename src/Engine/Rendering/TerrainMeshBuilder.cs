using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Meshes for a <see cref="HeightField"/>: square chunks of at most <c>chunkCells</c> cells a side, each small enough for
/// one mesh, in the field's local space. The triangles are exactly the field's own (each cell split along its
/// (x, z)–(x + 1, z + 1) diagonal), so the drawn ground is the ground the wheels touch. Normals are smooth; colours
/// come from a <see cref="TerrainPalette"/>.
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>The largest chunk side in cells that still fits one mesh.</summary>
    public const int MaxChunkCells = 255;

    /// <summary>
    /// Builds the chunks, in rows along z then x. <paramref name="textureTile"/> is the metres one texture repeat covers.
    /// <paramref name="step"/> above 1 keeps only every step-th sample inside each chunk (a coarser mesh for distant
    /// ground; chunk edges keep their end samples). <paramref name="skirtDepth"/> above 0 hangs a strip that far below
    /// the chunk's lowest sample from each edge, hiding the cracks where chunks of different steps meet. Pass
    /// <paramref name="reuse"/> (from an earlier call on a field of the same size) to refill those meshes in place.
    /// </summary>
    public static Mesh[] Build(HeightField field, TerrainPalette? palette = null, int chunkCells = 64, float textureTile = 8f,
        string name = "Terrain", Mesh[]? reuse = null, int step = 1, float skirtDepth = 0f)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (chunkCells < 1 || chunkCells > MaxChunkCells)
            throw new ArgumentOutOfRangeException(nameof(chunkCells), chunkCells, $"terrain '{name}': chunks must be 1–{MaxChunkCells} cells a side");
        if (step < 1 || step > chunkCells)
            throw new ArgumentOutOfRangeException(nameof(step), step, $"terrain '{name}': the sample step must be 1–{chunkCells}");
        MeshBuilder.RequirePositive(name, textureTile);
        palette ??= new TerrainPalette();
        int cellsX = field.ResolutionX - 1, cellsZ = field.ResolutionZ - 1;
        int chunksX = (cellsX + chunkCells - 1) / chunkCells, chunksZ = (cellsZ + chunkCells - 1) / chunkCells;
        var meshes = reuse is not null && reuse.Length == chunksX * chunksZ ? reuse : new Mesh[chunksX * chunksZ];
        var w = new MeshWriter();
        var xs = new List<int>();
        var zs = new List<int>();
        for (int cz = 0; cz < chunksZ; cz++)
            for (int cx = 0; cx < chunksX; cx++)
            {
                int x0 = cx * chunkCells, z0 = cz * chunkCells;
                Samples(xs, x0, Math.Min(chunkCells, cellsX - x0), step);
                Samples(zs, z0, Math.Min(chunkCells, cellsZ - z0), step);
                Clear(w);
                float lowest = float.MaxValue;
                foreach (int z in zs)
                    foreach (int x in xs)
                    {
                        Vector3 normal = SmoothNormal(field, x, z);
                        float h = field[x, z];
                        lowest = MathF.Min(lowest, h);
                        float slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * Mathf.Rad2Deg;
                        var p = new Vector3(x * field.CellSize, h, z * field.CellSize);
                        w.Add(p, normal, new Vector2(p.X / textureTile, p.Z / textureTile), palette.ColorAt(h, slope, x, z));
                    }
                MeshBuilder.GridTriangles(w, xs.Count - 1, zs.Count - 1, 0);
                if (skirtDepth > 0f) AddSkirts(w, xs.Count, zs.Count, lowest - skirtDepth);
                int index = cz * chunksX + cx;
                meshes[index] = w.ToMesh($"{name} chunk {cx},{cz}", meshes[index]);
            }
        return meshes;
    }

    /// <summary>The sample indices along one side of a chunk: every step-th, and always the last.</summary>
    private static void Samples(List<int> into, int first, int cells, int step)
    {
        into.Clear();
        for (int i = 0; i < cells; i += step) into.Add(first + i);
        into.Add(first + cells);
    }

    /// <summary>A strip down to <paramref name="bottom"/> from each edge of a row-major grid of vertices, facing out of the chunk.</summary>
    private static void AddSkirts(MeshWriter w, int nx, int nz, float bottom)
    {
        void Edge(int start, int stride, int count, Vector3 outward)
        {
            for (int i = 0; i + 1 < count; i++)
            {
                int a = start + i * stride, b = a + stride;
                int a2 = w.Add(w.Positions[a] with { Y = bottom }, w.Normals[a], w.TexCoords[a], w.Colors[a]);
                int b2 = w.Add(w.Positions[b] with { Y = bottom }, w.Normals[b], w.TexCoords[b], w.Colors[b]);
                w.Quad(a, b, b2, a2, outward);
            }
        }
        Edge(0, 1, nx, -Vector3.UnitZ);                  // near edge (z at its lowest)
        Edge((nz - 1) * nx, 1, nx, Vector3.UnitZ);       // far edge
        Edge(0, nx, nz, -Vector3.UnitX);                 // left edge
        Edge(nx - 1, nx, nz, Vector3.UnitX);             // right edge
    }

    /// <summary>The averaged normal at a sample, from its neighbours' heights (edges use one-sided differences).</summary>
    public static Vector3 SmoothNormal(HeightField field, int x, int z)
    {
        int xl = Math.Max(0, x - 1), xr = Math.Min(field.ResolutionX - 1, x + 1);
        int zb = Math.Max(0, z - 1), zf = Math.Min(field.ResolutionZ - 1, z + 1);
        float dhdx = (field[xr, z] - field[xl, z]) / ((xr - xl) * field.CellSize);
        float dhdz = (field[x, zf] - field[x, zb]) / ((zf - zb) * field.CellSize);
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    private static void Clear(MeshWriter w)
    {
        w.Positions.Clear();
        w.Normals.Clear();
        w.TexCoords.Clear();
        w.Colors.Clear();
        w.Indices.Clear();
    }
}
