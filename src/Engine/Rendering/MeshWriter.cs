using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a procedural mesh and writes them into a <see cref="Mesh"/>. Faces are given with
/// the direction they should face, and are wound clockwise seen from that side, so builders cannot get winding wrong.
/// Used by the engine's procedural builders and by game code that builds its own shapes. Not thread-bound until
/// <see cref="ToMesh"/> (meshes are made on the main thread).
/// </summary>
public sealed class MeshWriter
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    /// <summary>Vertices added so far.</summary>
    public int Count => Positions.Count;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, wound so that its front faces along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A triangle taken as already clockwise seen from the front.</summary>
    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad of four existing vertices in order around its edge, facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A flat rectangle centred at <paramref name="center"/> facing <paramref name="normal"/>, with its "up" edge along <paramref name="up"/>.</summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Color color)
    {
        Vector3 right = Vector3.Cross(normal, up); // the viewer's right when looking at the front of the face
        Vector3 u = up * halfHeight, r = right * halfWidth;
        int tl = Add(center - r + u, normal, new Vector2(0, 1), color);
        int tr = Add(center + r + u, normal, new Vector2(1, 1), color);
        int br = Add(center + r - u, normal, new Vector2(1, 0), color);
        int bl = Add(center - r - u, normal, new Vector2(0, 0), color);
        Quad(tl, tr, br, bl, normal);
    }

    /// <summary>Writes everything added into <paramref name="into"/> (cleared first) or a new mesh named <paramref name="name"/>.</summary>
    public Mesh ToMesh(string name, Mesh? into = null)
    {
        var mesh = into ?? new Mesh(name);
        mesh.Clear();
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Normals));
        mesh.SetTexCoords(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(TexCoords));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Colors));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Indices));
        return mesh;
    }
}
