using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on their own origin, in metres, with normals, texture coordinates and vertex colours
/// (white unless given). Each call builds a new mesh. Pure; main thread for the resulting mesh.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> (x, y, z), flat-shaded, each face textured 0…1.</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        RequirePositive(name, size.X, size.Y, size.Z);
        var w = new MeshWriter();
        Vector3 h = size * 0.5f;
        Color c = color ?? Color.White;
        w.Face(new(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, c);
        w.Face(new(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, c);
        w.Face(new(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, c);
        w.Face(new(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, c);
        w.Face(new(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        w.Face(new(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        return w.ToMesh(name);
    }

    /// <summary>A flat rectangle in the x–z plane facing up (+y), split into <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null, string name = "Plane")
    {
        RequirePositive(name, width, depth);
        RequireCells(name, cellsX, cellsZ);
        var w = new MeshWriter();
        Color c = color ?? Color.White;
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                w.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), c);
            }
        GridTriangles(w, cellsX, cellsZ, 0);
        return w.ToMesh(name);
    }

    /// <summary>
    /// A water surface: a plane whose vertex colours vary slightly in shade, to be drawn with a transparent material
    /// (<see cref="WaterMaterial"/>).
    /// </summary>
    public static Mesh Water(float width, float depth, int cells = 16, string name = "Water")
    {
        var mesh = Plane(width, depth, cells, cells, null, name);
        var colors = new Color[mesh.VertexCount];
        var v = mesh.Vertices;
        for (int i = 0; i < colors.Length; i++)
        {
            float ripple = 0.92f + 0.08f * MathF.Sin(v[i].X * 0.9f) * MathF.Cos(v[i].Z * 0.7f);
            colors[i] = new Color(ripple, ripple, ripple, 1f);
        }
        mesh.SetColors(colors);
        return mesh;
    }

    /// <summary>A see-through blue material for <see cref="Water"/> surfaces.</summary>
    public static Material WaterMaterial(float opacity = 0.6f) => new("Water", new Color(0.18f, 0.42f, 0.55f, Mathf.Clamp01(opacity)))
    {
        Blend = BlendMode.Transparent,
        DoubleSided = true,
    };

    /// <summary>Triangles of a (cellsX + 1) × (cellsZ + 1) grid of vertices facing +y, split along the (x, z)–(x + 1, z + 1) diagonal.</summary>
    internal static void GridTriangles(MeshWriter w, int cellsX, int cellsZ, int first)
    {
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int v00 = first + z * row + x, v10 = v00 + 1, v01 = v00 + row, v11 = v01 + 1;
                w.Triangle(v00, v11, v10);
                w.Triangle(v00, v01, v11);
            }
    }

    internal static void RequirePositive(string name, params ReadOnlySpan<float> values)
    {
        foreach (float v in values)
            if (!(v > 0f) || !float.IsFinite(v))
                throw new ArgumentOutOfRangeException(nameof(values), v, $"mesh '{name}': sizes must be positive numbers of metres");
    }

    internal static void RequireCells(string name, int a, int b, int min = 1)
    {
        if (a < min || b < min || a > 1024 || b > 1024)
            throw new ArgumentOutOfRangeException(nameof(a), $"mesh '{name}': segment counts must be {min}–1024, not {a} and {b}");
    }
}
