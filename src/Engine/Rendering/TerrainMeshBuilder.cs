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
    /// Pass <paramref name="reuse"/> (from an earlier call on a field of the same size) to refill those meshes in place.
    /// </summary>
    public static Mesh[] Build(HeightField field, TerrainPalette? palette = null, int chunkCells = 64, float textureTile = 8f,
        string name = "Terrain", Mesh[]? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (chunkCells < 1 || chunkCells > MaxChunkCells)
            throw new ArgumentOutOfRangeException(nameof(chunkCells), chunkCells, $"terrain '{name}': chunks must be 1–{MaxChunkCells} cells a side");
        MeshBuilder.RequirePositive(name, textureTile);
        palette ??= new TerrainPalette();
        int cellsX = field.ResolutionX - 1, cellsZ = field.ResolutionZ - 1;
        int chunksX = (cellsX + chunkCells - 1) / chunkCells, chunksZ = (cellsZ + chunkCells - 1) / chunkCells;
        var meshes = reuse is not null && reuse.Length == chunksX * chunksZ ? reuse : new Mesh[chunksX * chunksZ];
        var w = new MeshWriter();
        for (int cz = 0; cz < chunksZ; cz++)
            for (int cx = 0; cx < chunksX; cx++)
            {
                int x0 = cx * chunkCells, z0 = cz * chunkCells;
                int nx = Math.Min(chunkCells, cellsX - x0), nz = Math.Min(chunkCells, cellsZ - z0);
                Clear(w);
                for (int z = z0; z <= z0 + nz; z++)
                    for (int x = x0; x <= x0 + nx; x++)
                    {
                        Vector3 normal = SmoothNormal(field, x, z);
                        float h = field[x, z];
                        float slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * Mathf.Rad2Deg;
                        var p = new Vector3(x * field.CellSize, h, z * field.CellSize);
                        w.Add(p, normal, new Vector2(p.X / textureTile, p.Z / textureTile), palette.ColorAt(h, slope, x, z));
                    }
                MeshBuilder.GridTriangles(w, nx, nz, 0);
                int index = cz * chunksX + cx;
                meshes[index] = w.ToMesh($"{name} chunk {cx},{cz}", meshes[index]);
            }
        return meshes;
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
