/*
 * Checks that StaticBatching.Combine merges the meshes under a root into one per material and grid
 * cell, without moving a prop or turning its faces inward. The tests build rows of boxes, combine
 * them, and look at the renderers still enabled, since Combine disables the ones it has merged.
 * Merged vertices are in the root's space, so expected bounds are written relative to the root.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Props_in_different_cells_stay_apart_so_each_part_is_culled_on_its_own()
    {
        var root = new SceneObject("Props");
        var wood = new Material("Wood");
        // With 32 m cells, x 1 and 3 fall in the cell from 0 to 32 and x 101 and 103 in the one
        // from 96 to 128, so one material still gives two meshes, centred on 2 and 102.
        foreach (float x in new[] { 1f, 3f, 101f, 103f })
        {
            var obj = new SceneObject("Prop", root.Transform);
            obj.Transform.LocalPosition = new Vector3(x, 0f, 1f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(Vector3.One);
            r.Material = wood;
        }

        Assert.Equal(2, StaticBatching.Combine(root, cellSize: 32f));
        var merged = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).Select(r => r.Mesh!.Bounds.Center.X).Order().ToArray();
        Assert.Equal([2f, 102f], merged);
    }

    [Fact]
    public void Props_sharing_a_material_become_one_draw_in_the_same_place()
    {
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(50f, 0f, 0f);
        var root = new SceneObject("Props");
        root.Transform.Position = new Vector3(50f, 0f, 20f); // every prop in the one 100 m cell from x 0 to 100
        var wood = new Material("Wood");
        var stone = new Material("Stone");
        var box = MeshBuilder.Box(Vector3.One);
        for (int i = 0; i < 10; i++)
        {
            var obj = new SceneObject("Prop " + i, root.Transform);
            obj.Transform.LocalPosition = new Vector3(i * 2f - 9f, 0f, 0f);
            obj.Transform.LocalScale = i == 3 ? new Vector3(-1f, 2f, 1f) : Vector3.One; // one mirrored and stretched
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = i % 2 == 0 ? wood : stone;
        }
        engine.Step();
        // The baseline: sharing a mesh and material does not by itself reduce the draws.
        Assert.Equal(10, engine.Rendering.LastFrame.VisibleOpaque);

        Assert.Equal(2, StaticBatching.Combine(root, cellSize: 100f));
        engine.Step();

        Assert.Equal(2, engine.Rendering.LastFrame.VisibleOpaque);
        var merged = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToArray();
        Assert.Equal(2, merged.Length);
        var stoneMesh = merged.Single(r => r.Material == stone).Mesh!;
        Assert.Equal(new Vector3(-7.5f, -1f, -0.5f), stoneMesh.Bounds.Min); // prop 1 at x −7, prop 3 twice as tall
        Assert.Equal(new Vector3(9.5f, 1f, 0.5f), stoneMesh.Bounds.Max);

        // Every merged face still faces out of its box, the mirrored one included.
        var v = stoneMesh.Vertices;
        var t = stoneMesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 centroid = (a + b + c) / 3f;
            // Finds the box a face belongs to. Centres lie 2 m apart from −9 and faces at most 0.5
            // m from them, so rounding is unambiguous: x −7.5 gives 0.75, rounds to 1 and yields
            // −7.
            Vector3 boxCentre = new(MathF.Round((centroid.X + 9f) / 2f) * 2f - 9f, 0f, 0f);
            // A mirroring scale reverses the winding, so prop 3 passes just when its index order
            // has been turned back.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid - boxCentre) > 0f, $"triangle {i / 3}");
        }
    }
}
