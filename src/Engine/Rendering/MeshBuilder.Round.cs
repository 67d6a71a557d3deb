using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A smooth sphere of <paramref name="radius"/> with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null, string name = "Sphere")
    {
        RequirePositive(name, radius);
        RequireCells(name, segments, rings, 3);
        var w = new MeshWriter();
        AddSphereBand(w, radius, segments, 0, rings, rings, 0f, color ?? Color.White);
        return w.ToMesh(name);
    }

    /// <summary>
    /// A capsule along y: a cylinder of <paramref name="radius"/> with half-sphere ends, <paramref name="height"/> tall
    /// from end to end (at least twice the radius).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 8, Color? color = null, string name = "Capsule")
    {
        RequirePositive(name, radius, height);
        RequireCells(name, segments, rings, 3);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var w = new MeshWriter();
        Color c = color ?? Color.White;
        int ringsPerCap = Math.Max(2, rings / 2);
        // Upper cap, then lower cap, each shifted along y; the band between them joins the two equators.
        AddSphereBand(w, radius, segments, 0, ringsPerCap, ringsPerCap * 2, half, c);
        int lowerFirst = w.Count;
        AddSphereBand(w, radius, segments, ringsPerCap, ringsPerCap * 2, ringsPerCap * 2, -half, c);
        int upperEquator = lowerFirst - (segments + 1);
        for (int s = 0; s < segments; s++)
        {
            int a = upperEquator + s, b = upperEquator + s + 1, d = lowerFirst + s, e = lowerFirst + s + 1;
            Vector3 outward = w.Normals[a] + w.Normals[b];
            w.Quad(a, b, e, d, outward);
        }
        return w.ToMesh(name);
    }

    /// <summary>
    /// A wheel: a cylinder along x of <paramref name="radius"/> and <paramref name="width"/>, with flat side discs. With
    /// <paramref name="treadBlocks"/> above 0 the running surface carries that many raised blocks, grooves
    /// <paramref name="treadDepth"/> deep between them. The running surface takes <paramref name="treadColor"/> and the
    /// sides <paramref name="sideColor"/> as vertex colours.
    /// </summary>
    public static Mesh Cylinder(float radius, float width, int segments = 32, int treadBlocks = 0, float treadDepth = 0.03f,
        Color? treadColor = null, Color? sideColor = null, string name = "Cylinder")
    {
        RequirePositive(name, radius, width);
        RequireCells(name, segments, segments, 3);
        if (treadBlocks < 0 || treadBlocks * 2 > segments)
            throw new ArgumentOutOfRangeException(nameof(treadBlocks), treadBlocks, $"mesh '{name}': tread blocks must be 0–{segments / 2} for {segments} segments");
        if (treadBlocks > 0 && !(treadDepth > 0f && treadDepth < radius))
            throw new ArgumentOutOfRangeException(nameof(treadDepth), treadDepth, $"mesh '{name}': the tread depth must lie between 0 and the radius");
        var w = new MeshWriter();
        Color tread = treadColor ?? Color.White, side = sideColor ?? Color.White;
        float hx = width * 0.5f;
        var rim = new float[segments];
        for (int s = 0; s < segments; s++)
            rim[s] = treadBlocks == 0 || (s * treadBlocks * 2 / segments) % 2 == 0 ? radius : radius - treadDepth;

        Vector3 At(int s, float x, float r)
        {
            float a = MathF.Tau * s / segments;
            return new Vector3(x, MathF.Sin(a) * r, MathF.Cos(a) * r);
        }

        for (int s = 0; s < segments; s++)
        {
            int n = (s + 1) % segments;
            float r = rim[s];
            // The running surface of this segment (flat, so blocks read crisply).
            Vector3 mid = At(s, 0, 1) + At(n, 0, 1);
            Vector3 outward = Vector3.Normalize(mid with { X = 0 });
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
            int a = w.Add(At(s, -hx, r), outward, new(u0, 0), tread), b = w.Add(At(n, -hx, r), outward, new(u1, 0), tread);
            int c = w.Add(At(n, hx, r), outward, new(u1, 1), tread), d = w.Add(At(s, hx, r), outward, new(u0, 1), tread);
            w.Quad(a, b, c, d, outward);
            // The step up or down to the next segment's radius, facing along the turn.
            if (MathF.Abs(rim[n] - r) > 1e-6f)
            {
                Vector3 facing = (rim[n] > r ? -1f : 1f) * Vector3.Normalize(At(n, 0, 1) - At(s, 0, 1));
                int e = w.Add(At(n, -hx, r), facing, new(u1, 0), tread), f = w.Add(At(n, -hx, rim[n]), facing, new(u1, 0), tread);
                int g = w.Add(At(n, hx, rim[n]), facing, new(u1, 1), tread), h = w.Add(At(n, hx, r), facing, new(u1, 1), tread);
                w.Quad(e, f, g, h, facing);
            }
        }
        // Side walls: a disc out to the groove radius, and the side of each raised block beyond it.
        float inner = treadBlocks == 0 ? radius : radius - treadDepth;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 normal = new(sx, 0, 0);
            Vector2 Uv(Vector3 p) => new(0.5f + p.Z / (2 * radius), 0.5f + p.Y / (2 * radius));
            int centre = w.Add(new Vector3(sx * hx, 0, 0), normal, new(0.5f, 0.5f), side);
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                Vector3 p0 = At(s, sx * hx, inner), p1 = At(n, sx * hx, inner);
                w.Triangle(centre, w.Add(p0, normal, Uv(p0), side), w.Add(p1, normal, Uv(p1), side), normal);
                if (rim[s] <= inner) continue;
                Vector3 q0 = At(s, sx * hx, rim[s]), q1 = At(n, sx * hx, rim[s]);
                w.Quad(w.Add(p0, normal, Uv(p0), tread), w.Add(q0, normal, Uv(q0), tread),
                    w.Add(q1, normal, Uv(q1), tread), w.Add(p1, normal, Uv(p1), tread), normal);
            }
        }
        return w.ToMesh(name);
    }

    /// <summary>Rows <paramref name="fromRing"/>…<paramref name="toRing"/> of a sphere divided into <paramref name="totalRings"/>, shifted by <paramref name="offsetY"/>.</summary>
    private static void AddSphereBand(MeshWriter w, float radius, int segments, int fromRing, int toRing, int totalRings, float offsetY, Color color)
    {
        int first = w.Count;
        for (int r = fromRing; r <= toRing; r++)
        {
            float theta = MathF.PI * r / totalRings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.Tau * s / segments;
                Vector3 n = new(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                w.Add(n * radius + new Vector3(0, offsetY, 0), n, new Vector2((float)s / segments, 1f - (float)r / totalRings), color);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < toRing - fromRing; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                Vector3 outward = w.Normals[a] + w.Normals[b] + w.Normals[c] + w.Normals[d];
                bool topPole = fromRing + r == 0, bottomPole = fromRing + r + 1 == totalRings;
                if (topPole) w.Triangle(a, c, d, outward);
                else if (bottomPole) w.Triangle(a, b, c, outward);
                else w.Quad(a, b, c, d, outward);
            }
    }
}
