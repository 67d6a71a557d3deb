using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Menu;

/// <summary>
/// Builds the few meshes of the menu world that the engine's builders lack: cones (pine trees, traffic cones) and a
/// ribbon laid on the ground (the dirt track). Triangles are given with the side they face, so winding is always right.
/// </summary>
internal static class MeshMaker
{
    /// <summary>A cone standing on the origin: base <paramref name="radius"/> on y = 0, tip at y = <paramref name="height"/> (metres).</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, string name = "Cone")
    {
        var m = new MeshWriter();
        float slope = radius / height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, mid = (a0 + a1) * 0.5f;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1)), dm = new(MathF.Sin(mid), 0f, MathF.Cos(mid));
            Vector3 n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope), n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            Vector3 nm = Vector3.Normalize(dm + Vector3.UnitY * slope);
            int a = m.Add(d0 * radius, n0, new(0f, 0f), Color.White), b = m.Add(d1 * radius, n1, new(1f, 0f), Color.White);
            int tip = m.Add(new Vector3(0f, height, 0f), nm, new(0.5f, 1f), Color.White);
            m.Triangle(a, b, tip, nm);
            int c = m.Add(Vector3.Zero, -Vector3.UnitY, new(0.5f, 0.5f), Color.White);
            int e = m.Add(d0 * radius, -Vector3.UnitY, new(0f, 0f), Color.White), f = m.Add(d1 * radius, -Vector3.UnitY, new(1f, 0f), Color.White);
            m.Triangle(c, e, f, -Vector3.UnitY);
        }
        return m.ToMesh(name);
    }

    /// <summary>
    /// A strip <paramref name="width"/> metres wide along <paramref name="path"/> (world x, z), lying
    /// <paramref name="lift"/> metres above the ground that <paramref name="ground"/> gives at each point, facing up.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector2> path, float width, Func<float, float, float> ground, float lift = 0.06f, string name = "Ribbon")
    {
        var m = new MeshWriter();
        float along = 0f;
        int n = path.Count;
        bool closed = n > 2 && Vector2.Distance(path[0], path[n - 1]) < 1e-3f; // a loop: its two ends meet without a seam
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = i > 0 ? path[i - 1] : closed ? path[n - 2] : path[0];
            Vector2 next = i < n - 1 ? path[i + 1] : closed ? path[1] : path[n - 1];
            Vector2 dir = Vector2.Normalize(next - prev);
            Vector2 side = new Vector2(dir.Y, -dir.X) * (width * 0.5f);
            if (i > 0) along += Vector2.Distance(path[i - 1], path[i]);
            foreach (float s in new[] { -1f, 1f })
            {
                Vector2 q = path[i] + side * s;
                m.Add(new Vector3(q.X, ground(q.X, q.Y) + lift, q.Y), Vector3.UnitY, new Vector2(s * 0.5f + 0.5f, along / width), Color.White);
            }
            if (i == 0) continue;
            int a = (i - 1) * 2, b = a + 1, c = a + 2, d = a + 3;
            m.Triangle(a, b, d, Vector3.UnitY);
            m.Triangle(a, d, c, Vector3.UnitY);
        }
        return m.ToMesh(name);
    }
}
