using System.Numerics;
using System.Runtime.InteropServices;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Triangles in the mesh's own space (metres, left-handed): positions, optional normals, texture coordinates and vertex
/// colours (one per vertex each, or none), and triangles as index triples, clockwise when seen from the front. A mesh is
/// a shared asset. Setting its arrays copies them into storage the mesh reuses, so a mesh rebuilt every frame with the
/// same sizes allocates nothing and only the changed arrays travel to the graphics card. Main thread only.
/// </summary>
public sealed partial class Mesh : GpuResource
{
    /// <summary>Vertices one mesh may hold (the graphics path uses 16-bit indices): split larger shapes into several meshes.</summary>
    public const int MaxVertices = 65536;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> texCoords = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private Bounds bounds;

    public Mesh(string name = "Mesh") : base(name) { }

    public int VertexCount => positions.Count;

    /// <summary>Number of indices (three per triangle).</summary>
    public int IndexCount => triangles.Count;

    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(positions);
    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(normals);
    public ReadOnlySpan<Vector2> TexCoords => CollectionsMarshal.AsSpan(texCoords);
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(colors);
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(triangles);

    /// <summary>The box around the positions in the mesh's space; recomputed by <see cref="SetVertices"/>.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    /// <summary>A hint that the mesh changes often (every frame): the backend keeps room to grow and updates in place.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>The arrays changed since the backend last copied the mesh; the backend clears it.</summary>
    public MeshParts Changed { get; internal set; } = MeshParts.All;

    /// <summary>Replaces the positions. Non-finite values are refused (nothing changes).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        for (int i = 0; i < values.Length; i++)
            if (!VectorMath.IsFinite(values[i]))
                throw new InvalidMeshException($"mesh '{Name}': vertex {i} is {values[i]}, not a finite position; fix the code that builds it");
        if (values.Length > MaxVertices)
            throw new InvalidMeshException($"mesh '{Name}': {values.Length} vertices, but one mesh holds at most {MaxVertices}; split it into several meshes");
        Replace(positions, values);
        bounds = Bounds.FromPoints(values);
        Touch(MeshParts.Positions);
    }

    /// <summary>Replaces the normals (unit vectors, one per vertex, or none). Non-finite values are refused.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        for (int i = 0; i < values.Length; i++)
            if (!VectorMath.IsFinite(values[i]))
                throw new InvalidMeshException($"mesh '{Name}': normal {i} is {values[i]}, not a finite direction");
        Replace(normals, values);
        Touch(MeshParts.Normals);
    }

    /// <summary>Replaces the texture coordinates ((0, 0) is the texture's bottom-left; one per vertex, or none).</summary>
    public void SetTexCoords(ReadOnlySpan<Vector2> values)
    {
        for (int i = 0; i < values.Length; i++)
            if (!VectorMath.IsFinite(values[i]))
                throw new InvalidMeshException($"mesh '{Name}': texture coordinate {i} is {values[i]}, not finite");
        Replace(texCoords, values);
        Touch(MeshParts.TexCoords);
    }

    /// <summary>Replaces the vertex colours (one per vertex, or none for white).</summary>
    public void SetColors(ReadOnlySpan<Color> values)
    {
        Replace(colors, values);
        Touch(MeshParts.Colors);
    }

    /// <summary>
    /// Makes room for <paramref name="vertices"/> vertices and <paramref name="indices"/> indices ahead of time, for a
    /// mesh rebuilt often that grows up to a known size (a trail of marks): it then allocates nothing as it grows.
    /// </summary>
    public void Reserve(int vertices, int indices)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertices);
        ArgumentOutOfRangeException.ThrowIfNegative(indices);
        positions.EnsureCapacity(vertices);
        normals.EnsureCapacity(vertices);
        texCoords.EnsureCapacity(vertices);
        colors.EnsureCapacity(vertices);
        triangles.EnsureCapacity(indices);
    }

    /// <summary>
    /// Replaces the triangles: index triples into the current vertices, clockwise seen from the front. Set the vertices
    /// first; indices outside them, or a count that is not a multiple of 3, are refused (nothing changes).
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new InvalidMeshException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles (three indices each)");
        int count = positions.Count;
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)count)
                throw new InvalidMeshException($"mesh '{Name}': index {i} is {indices[i]}, outside its {count} vertices; set the vertices before the triangles");
        Replace(triangles, indices);
        Touch(MeshParts.Triangles);
    }

    /// <summary>Empties every array.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        texCoords.Clear();
        colors.Clear();
        triangles.Clear();
        bounds = default;
        Touch(MeshParts.All);
    }

    private void Touch(MeshParts parts)
    {
        Changed |= parts;
        Version++;
    }

    private static void Replace<T>(List<T> list, ReadOnlySpan<T> values)
    {
        if (list.Capacity < values.Length) list.Capacity = Math.Max(values.Length, list.Capacity * 2); // growing meshes reallocate rarely
        CollectionsMarshal.SetCount(list, values.Length);
        values.CopyTo(CollectionsMarshal.AsSpan(list));
    }
}
