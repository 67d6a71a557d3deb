using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// Builds one flat-shaded mesh out of many simple solids (boxes, side profiles extruded across, cylinders, other
/// meshes), each with its own vertex colour, so a whole truck body is one mesh and one draw call. Positions are in the
/// mesh's own metres (x right, y up, z forward); faces are wound clockwise seen from outside, as the engine draws them.
/// Not thread-bound until <see cref="ToMesh"/>.
/// </summary>
public sealed class ShapeKit
{
    private readonly MeshWriter writer = new();

    /// <summary>Placement applied to every solid added (set with <see cref="At(System.Numerics.Matrix4x4, Action{ShapeKit})"/> and its overloads).</summary>
    public Matrix4x4 Placement { get; private set; } = Matrix4x4.Identity;

    public int VertexCount => writer.Count;

    /// <summary>Runs <paramref name="add"/> with solids placed by <paramref name="placement"/> (after the current placement).</summary>
    public ShapeKit At(Matrix4x4 placement, Action<ShapeKit> add)
    {
        var before = Placement;
        Placement = placement * before;
        try { add(this); }
        finally { Placement = before; }
        return this;
    }

    public ShapeKit At(Vector3 offset, Action<ShapeKit> add) => At(Matrix4x4.CreateTranslation(offset), add);

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, optionally turned by <paramref name="rotation"/>.</summary>
    public ShapeKit Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
        var q = rotation ?? Quaternion.Identity;
        Vector3 Dir(Vector3 d) => Vector3.Transform(d, q);
        QuadFacing(c[0], c[2], c[6], c[4], Dir(-Vector3.UnitX), color);
        QuadFacing(c[1], c[5], c[7], c[3], Dir(Vector3.UnitX), color);
        QuadFacing(c[0], c[4], c[5], c[1], Dir(-Vector3.UnitY), color);
        QuadFacing(c[2], c[3], c[7], c[6], Dir(Vector3.UnitY), color);
        QuadFacing(c[0], c[1], c[3], c[2], Dir(-Vector3.UnitZ), color);
        QuadFacing(c[4], c[6], c[7], c[5], Dir(Vector3.UnitZ), color);
        return this;
    }

    /// <summary>
    /// A side profile extruded across x from <paramref name="left"/> to <paramref name="right"/>: <paramref name="profile"/>
    /// lists (z, y) corners of a convex outline in order around it (either way).
    /// </summary>
    public ShapeKit Prism(Vector2[] profile, float left, float right, Color color)
    {
        int n = profile.Length;
        if (n < 3) throw new ArgumentException("a profile needs at least three corners", nameof(profile));
        Vector2 mid = Vector2.Zero;
        foreach (var p in profile) mid += p;
        mid /= n;
        Vector3 L(int i) => new(left, profile[i].Y, profile[i].X);
        Vector3 R(int i) => new(right, profile[i].Y, profile[i].X);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 edge = profile[j] - profile[i];
            Vector2 outward2 = new(edge.Y, -edge.X);
            if (Vector2.Dot(outward2, (profile[i] + profile[j]) * 0.5f - mid) < 0f) outward2 = -outward2;
            QuadFacing(L(i), L(j), R(j), R(i), new Vector3(0f, outward2.Y, outward2.X), color);
        }
        Vector3 cl = new(left, mid.Y, mid.X), cr = new(right, mid.Y, mid.X);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            TriangleFacing(cl, L(i), L(j), -Vector3.UnitX, color);
            TriangleFacing(cr, R(j), R(i), Vector3.UnitX, color);
        }
        return this;
    }

    /// <summary>A cylinder along the local x axis turned onto <paramref name="rotation"/>, centred at <paramref name="center"/>.</summary>
    public ShapeKit Cylinder(Vector3 center, float radius, float length, Color color, Quaternion? rotation = null, int segments = 12)
    {
        var q = rotation ?? Quaternion.Identity;
        float h = length * 0.5f;
        Vector3 At(int s, float x) => center + Vector3.Transform(new Vector3(x, MathF.Sin(MathF.Tau * s / segments) * radius, MathF.Cos(MathF.Tau * s / segments) * radius), q);
        Vector3 axis = Vector3.Transform(Vector3.UnitX, q);
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = At(s, -h), b = At(s + 1, -h), c = At(s + 1, h), d = At(s, h);
            QuadFacing(a, b, c, d, (a + b + c + d) * 0.25f - center - axis * Vector3.Dot((a + b) * 0.5f - center, axis), color);
            TriangleFacing(center - axis * h, a, b, -axis, color);
            TriangleFacing(center + axis * h, d, c, axis, color);
        }
        return this;
    }

    /// <summary>A cone standing on its base at <paramref name="baseCenter"/> (y up), <paramref name="height"/> tall.</summary>
    public ShapeKit Cone(Vector3 baseCenter, float radius, float height, Color color, int segments = 10)
    {
        Vector3 apex = baseCenter + new Vector3(0f, height, 0f);
        Vector3 At(int s) => baseCenter + new Vector3(MathF.Sin(MathF.Tau * s / segments) * radius, 0f, MathF.Cos(MathF.Tau * s / segments) * radius);
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = At(s), b = At(s + 1);
            Vector3 mid = (a + b) * 0.5f - baseCenter;
            TriangleFacing(a, b, apex, mid + new Vector3(0f, radius * radius / height, 0f), color);
            TriangleFacing(baseCenter, b, a, -Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>
    /// A lumpy ball (rocks, leaves): a sphere of <paramref name="radius"/> scaled by <paramref name="scale"/> whose
    /// corners are pushed in and out by up to <paramref name="roughness"/> of the radius, the same for a given
    /// <paramref name="seed"/>; each face shaded a little differently.
    /// </summary>
    public ShapeKit Blob(Vector3 center, float radius, Vector3 scale, Color color, float roughness, int seed, int segments = 8, int rings = 6)
    {
        var random = new Random(seed);
        var points = new Vector3[(rings + 1) * (segments + 1)];
        var bumps = new float[(rings + 1) * segments];
        for (int i = 0; i < bumps.Length; i++) bumps[i] = 1f + (random.NextSingle() * 2f - 1f) * roughness;
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.PI * r / rings, phi = MathF.Tau * s / segments;
                float bump = r == 0 || r == rings ? 1f : bumps[r * segments + s % segments];
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                points[r * (segments + 1) + s] = center + n * radius * bump * scale;
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + 1, c = a + segments + 2, d = a + segments + 1;
                Vector3 mid = (points[a] + points[b] + points[c] + points[d]) * 0.25f;
                float shade = 0.9f + 0.2f * random.NextSingle();
                var tone = new Color(Math.Clamp(color.R * shade, 0f, 1f), Math.Clamp(color.G * shade, 0f, 1f), Math.Clamp(color.B * shade, 0f, 1f), color.A);
                if (r > 0) TriangleFacing(points[a], points[b], points[c], mid - center, tone);
                if (r < rings - 1) TriangleFacing(points[a], points[c], points[d], mid - center, tone);
            }
        return this;
    }

    /// <summary>Another mesh placed by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public ShapeKit Mesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var m = transform * Placement;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = writer.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var uv = mesh.TexCoords;
        for (int i = 0; i < v.Length; i++)
        {
            var baseColor = i < c.Length ? c[i] : Color.White;
            writer.Add(Vector3.Transform(v[i], m),
                VectorMath.NormalizeSafe(Vector3.TransformNormal(i < n.Length ? n[i] : Vector3.UnitY, normalMatrix)),
                i < uv.Length ? uv[i] : Vector2.Zero,
                new Color(baseColor.R * tint.R, baseColor.G * tint.G, baseColor.B * tint.B, baseColor.A * tint.A));
        }
        bool mirrored = m.GetDeterminant() < 0f;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            writer.Triangle(first + t[i], first + (mirrored ? t[i + 2] : t[i + 1]), first + (mirrored ? t[i + 1] : t[i + 2]));
        return this;
    }

    /// <summary>A flat four-cornered face (corners in order round its edge), facing <paramref name="outward"/>.</summary>
    public ShapeKit QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        TriangleFacing(a, b, c, outward, color);
        TriangleFacing(a, c, d, outward, color);
        return this;
    }

    public ShapeKit TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        outward = Vector3.TransformNormal(outward, Placement);
        Vector3 face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-14f) return this;
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
            face = -face;
        }
        Vector3 normal = Vector3.Normalize(face);
        writer.Triangle(Corner(a), Corner(b), Corner(c));
        return this;

        int Corner(Vector3 p) => writer.Add(p, normal, new Vector2(p.X + p.Z, p.Y), color);
    }

    /// <summary>The mesh of everything added so far.</summary>
    public Mesh ToMesh(string name)
    {
        if (writer.Count > Engine.Rendering.Mesh.MaxVertices)
            throw new InvalidOperationException($"mesh '{name}' has {writer.Count} vertices; split it (at most {Engine.Rendering.Mesh.MaxVertices})");
        return writer.ToMesh(name);
    }
}
