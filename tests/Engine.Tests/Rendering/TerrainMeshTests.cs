/*
 * Checks the meshes TerrainMeshBuilder makes from a height field: their size limits, that they
 * cover the field, their shape and their slope colours. Bumpy supplies repeatable rough ground,
 * and HeightOnMesh measures a mesh directly, so the drawn surface can be compared with what
 * HeightField.SampleHeight reports.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class TerrainMeshTests
{
    private static HeightField Bumpy(int size, float cell)
    {
        var h = new float[size * size];
        var random = new Random(4);
        for (int i = 0; i < h.Length; i++) h[i] = random.NextSingle() * 6f;
        return new HeightField(size, size, cell, h);
    }

    /// <summary>
    /// The chunk sizes cover an even split (256 cells by 64), a remainder of a single cell (255 +
    /// 1) and a short last chunk (32 cells as 10, 10, 10 and 2).
    /// </summary>
    [Theory]
    [InlineData(257, 1f, 64)]
    [InlineData(257, 2f, 255)]
    [InlineData(33, 0.5f, 10)]
    public void Chunks_fit_one_mesh_each_and_cover_every_cell_once(int size, float cell, int chunkCells)
    {
        var field = new HeightField(size, size, cell);
        var chunks = TerrainMeshBuilder.Build(field, chunkCells: chunkCells);

        Assert.All(chunks, c => Assert.True(c.VertexCount <= Mesh.MaxVertices && c.TryValidate(out _)));
        // Each cell gives two triangles, so a gap or an overlap between chunks changes the sum.
        Assert.Equal((size - 1) * (size - 1) * 2, chunks.Sum(c => c.IndexCount / 3));
    }

    [Fact]
    public void The_drawn_ground_is_the_height_fields_ground_at_every_point()
    {
        var field = Bumpy(40, 1.5f);
        var chunks = TerrainMeshBuilder.Build(field, chunkCells: 16);
        var random = new Random(9);
        for (int k = 0; k < 400; k++)
        {
            float x = random.NextSingle() * field.Width, z = random.NextSingle() * field.Depth;
            float? drawn = null;
            // Chunk vertices are in field coordinates, so no offset is needed; on a shared border
            // the first chunk hit will do.
            foreach (var chunk in chunks)
                drawn ??= HeightOnMesh(chunk, x, z);
            Assert.NotNull(drawn);
            // On rough ground this holds just when the mesh splits each cell along the diagonal
            // that SampleHeight uses.
            Assert.True(MathF.Abs(field.SampleHeight(x, z) - drawn!.Value) < 1e-3f, $"at ({x}, {z}) the mesh is at {drawn} m, the field at {field.SampleHeight(x, z)} m");
        }
    }

    [Fact]
    public void Terrain_triangles_face_up_and_steep_ground_turns_to_rock()
    {
        var heights = new float[9 * 9];
        for (int z = 0; z < 9; z++)
            for (int x = 0; x < 9; x++)
                heights[z * 9 + x] = x < 4 ? 0f : (x - 4) * 2f; // flat, then a 63° bank
        var field = new HeightField(9, 9, 1f, heights);
        var palette = new TerrainPalette { Variation = 0f };
        var mesh = TerrainMeshBuilder.Build(field, palette)[0];

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
        // Both samples are in row 4, at x 7 on the bank and x 1 on the flat. No variation is set,
        // so the colour can be compared exactly.
        Assert.Equal(palette.SlopeColor, mesh.Colors[4 * 9 + 7]);
        Assert.NotEqual(palette.SlopeColor, mesh.Colors[4 * 9 + 1]);
    }

    /// <summary>The height where the vertical line at (x, z) meets the mesh, or null when it misses every triangle.</summary>
    private static float? HeightOnMesh(Mesh mesh, float x, float z)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // Barycentric weights in the xz plane; d is twice the triangle's signed area. For
            // corners (0,0), (0,1), (1,0) and the point (0.25, 0.25), d is −1 and the weights are
            // 0.5, 0.25 and 0.25.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            float wc = 1f - wa - wb;
            // The small negative margin keeps a point on a shared edge from being missed by both
            // triangles.
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        return null;
    }
}
