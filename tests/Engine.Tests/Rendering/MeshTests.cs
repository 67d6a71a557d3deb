/*
 * Checks how meshes guard their arrays and which way generated triangles face. A setter refuses an
 * array that is wrong by itself, while arrays that only clash with each other pass the setters and
 * are caught by validation, which the renderer relies on to skip a broken mesh. The winding test
 * takes each built shape with a predicate for the solid it should enclose and probes both sides of
 * its triangles.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// A unit square on the ground with its corners clockwise seen from above, so triangles 0-1-2
    /// and 0-2-3 face +Y.
    /// </summary>
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)];

    [Theory]
    [InlineData("index")]
    [InlineData("count")]
    [InlineData("nan")]
    [InlineData("normal")]
    public void Bad_arrays_are_refused_with_the_meshs_name(string fault)
    {
        var mesh = new Mesh("rope");
        mesh.SetVertices(Quad);
        // Each fault shows in the one array passed: index 4 is just past four vertices, and two
        // indices make no triangle. The calls are wrapped in lambdas so that they throw inside
        // Assert.Throws.
        Action act = fault switch
        {
            "index" => () => mesh.SetTriangles([0, 1, 4]),
            "count" => () => mesh.SetTriangles([0, 1]),
            "nan" => () => mesh.SetVertices([new(0, float.NaN, 0)]),
            _ => () => mesh.SetNormals([new(float.PositiveInfinity, 0, 0)]),
        };

        var error = Assert.Throws<InvalidMeshException>(act);

        Assert.Contains("'rope'", error.Message);
        // The NaN case passes a single vertex, so a setter that stored before checking would leave
        // a count of 1 here.
        Assert.Equal(4, mesh.VertexCount); // nothing changed
        Assert.Equal(0, mesh.IndexCount);
    }

    [Theory]
    [InlineData("normals")]
    [InlineData("colours")]
    [InlineData("shrunk")]
    public void Arrays_that_stop_fitting_together_fail_validation(string fault)
    {
        var mesh = new Mesh("winch rope");
        mesh.SetVertices(Quad);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        // Each array is fine alone but not beside the others: one normal or five colours for four
        // vertices, or two vertices under triangles that reach index 3. The setters must accept
        // this, since arrays are replaced one at a time.
        switch (fault)
        {
            case "normals": mesh.SetNormals([Vector3.UnitY]); break;
            case "colours": mesh.SetColors([Color.Red, Color.Red, Color.Red, Color.Red, Color.Red]); break;
            default: mesh.SetVertices(Quad.AsSpan(0, 2)); break;
        }

        Assert.False(mesh.TryValidate(out string? error));
        Assert.Contains("'winch rope'", error);
        Assert.Throws<InvalidMeshException>(mesh.Validate);
    }

    [Fact]
    public void A_mesh_that_does_not_fit_together_is_skipped_and_reported_once()
    {
        using var engine = TestEngine.Create();
        using var log = Log.Record();
        new SceneObject("Camera").AddComponent<Camera>();
        var mesh = MeshBuilder.Box(Vector3.One, name: "broken box");
        mesh.SetColors([Color.Red]);
        var obj = new SceneObject("Box");
        obj.Transform.Position = new Vector3(0, 0, 5);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material();

        // Three frames meet the broken mesh, yet the log may name it only once.
        engine.Step(3);

        Assert.Equal(0, engine.Rendering.LastFrame.VisibleOpaque);
        Assert.Single(log.Messages, m => m.Contains("'broken box'"));

        // An empty array removes the colours, so the mesh fits together again and must be drawn in
        // the next frame: the skip is not permanent.
        mesh.SetColors([]);
        engine.Step();
        Assert.Equal(1, engine.Rendering.LastFrame.VisibleOpaque);
    }

    /// <summary>
    /// Each predicate describes the solid independently of the mesh builder. For the capsule, 3 m
    /// high with radius 0.5, the straight part reaches 1 m from the middle, so |y| - 1 clamped at 0
    /// measures how far a point is into a cap.
    /// </summary>
    public static TheoryData<string, Mesh, Func<Vector3, bool>> Shapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(1f, 2f, 3f)), p => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 1.5f },
        { "sphere", MeshBuilder.Sphere(1.5f, 12, 8), p => p.Length() <= 1.5f },
        { "capsule", MeshBuilder.Capsule(0.5f, 3f), p => new Vector3(p.X, MathF.Max(0f, MathF.Abs(p.Y) - 1f), p.Z).Length() <= 0.5f },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 0.4f, 16), p => MathF.Abs(p.X) <= 0.2f && new Vector2(p.Y, p.Z).Length() <= 0.5f },
        { "wheel", MeshBuilder.Cylinder(0.5f, 0.4f, 24, 8, 0.05f), InsideWheel },
    };

    /// <summary>The solid the wheel above should bound: 24 segments around x, alternately 0.5 and 0.45 from the axle.</summary>
    private static bool InsideWheel(Vector3 p)
    {
        // The angle starts at +z, grows towards +y and is shifted from ±π to 0..2π.
        float angle = MathF.Atan2(p.Y, p.Z);
        if (angle < 0f) angle += MathF.Tau;
        // The remainder catches a tiny negative angle that rounds to a full turn and would
        // otherwise give segment 24.
        int segment = (int)(angle / MathF.Tau * 24f) % 24;
        // Integer division from left to right spreads 16 half-treads over 24 segments: segments 0
        // and 1 give 0, segment 2 gives 1, segments 3 and 4 give 2. Even results are the high rim,
        // so two high segments are followed by one low.
        float rim = segment * 8 * 2 / 24 % 2 == 0 ? 0.5f : 0.45f;
        return MathF.Abs(p.X) <= 0.2f && new Vector2(p.Y, p.Z).Length() <= rim;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_clockwise_seen_from_outside(string shape, Mesh mesh, Func<Vector3, bool> inside)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Validation comes first so that the lookups below cannot run past the vertices.
        Assert.True(mesh.TryValidate(out _), shape);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a); // the front side of a clockwise triangle
            if (face.LengthSquared() < 1e-12f) continue; // a pole's sliver
            // A step larger than any chord's sag but smaller than any wall: out of the front is outside, out of the back inside.
            Vector3 centroid = (a + b + c) / 3f, step = Vector3.Normalize(face) * 0.1f;
            // Both sides are probed: on the box's face at x = 0.5 the points at 0.6 and 0.4 must
            // be outside and inside. A reversed triangle swaps them and fails.
            Assert.True(!inside(centroid + step) && inside(centroid - step), $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Recalculated_normals_point_out_of_front_faces()
    {
        var mesh = new Mesh("floor");
        mesh.SetVertices(Quad);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]); // clockwise seen from above

        mesh.RecalculateNormals();

        foreach (var n in mesh.Normals) Assert.Equal(Vector3.UnitY, n);
        // Bounds takes a centre and half sizes, so a square from 0 to 1 has 0.5 for both and no
        // height.
        Assert.Equal(new Bounds(new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f)), mesh.Bounds);
    }
}
