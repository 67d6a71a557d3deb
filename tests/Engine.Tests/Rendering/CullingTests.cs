using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();
    private readonly Camera camera;

    public CullingTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 200f;
    }

    public void Dispose() => engine.Dispose();

    private MeshRenderer Cube(Vector3 position, int layer = 0)
    {
        var obj = new SceneObject("Cube") { Layer = layer };
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        r.Material = new Material();
        return r;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(30f, 0f, 10f, false)]   // far off to the right
    [InlineData(-30f, 0f, 10f, false)]  // far off to the left
    [InlineData(0f, 20f, 10f, false)]   // above the view
    [InlineData(0f, 0f, 250f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 200.3f, true)]  // straddling the far plane
    [InlineData(10.9f, 0f, 10f, true)]  // centre past the right edge at 16:9, corner still inside
    [InlineData(12f, 0f, 10f, false)]   // wholly past the right edge
    public void Only_meshes_in_the_view_volume_are_drawn(float x, float y, float z, bool drawn)
    {
        Cube(new Vector3(x, y, z));

        engine.Step();

        Assert.Equal(drawn ? 1 : 0, engine.Rendering.LastFrame.VisibleOpaque);
    }

    [Fact]
    public void Layers_outside_the_culling_mask_and_beyond_their_distance_are_not_drawn()
    {
        Cube(new Vector3(0f, 0f, 10f), layer: 3);
        Cube(new Vector3(0f, 0f, 60f), layer: 4);
        camera.CullingMask = ~(1 << 3);
        camera.LayerCullDistances = new float[32];
        camera.LayerCullDistances[4] = 50f;

        engine.Step();
        Assert.Equal(0, engine.Rendering.LastFrame.VisibleOpaque);

        camera.CullingMask = -1;
        camera.LayerCullDistances[4] = 0f;
        engine.Step();
        Assert.Equal(2, engine.Rendering.LastFrame.VisibleOpaque);
    }

    /// <summary>The player's draw distance scales the far plane and every layer's distance.</summary>
    [Theory]
    [InlineData(1f, 2)]    // the far plane at 200 m, layer 4 out to 50 m
    [InlineData(0.5f, 1)]  // 100 m and 25 m: the far cube goes, the layer's near one stays
    [InlineData(0.2f, 0)]  // 40 m and 10 m: both go
    [InlineData(1.5f, 3)]  // 300 m and 75 m: the 250 m cube comes into view
    public void The_draw_distance_scales_the_far_plane_and_the_layer_distances(float scale, int drawn)
    {
        Cube(new Vector3(0f, 0f, 150f));
        Cube(new Vector3(0f, 0f, 250f));
        Cube(new Vector3(0f, 0f, 20f), layer: 4);
        camera.LayerCullDistances = new float[32];
        camera.LayerCullDistances[4] = 50f;
        engine.Rendering.DrawDistanceScale = scale;
        engine.Step();
        Assert.Equal(drawn, engine.Rendering.LastFrame.VisibleOpaque);
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        var a = Cube(new Vector3(0f, 0f, 10f));
        var b = Cube(new Vector3(1f, 0f, 12f));

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        engine.Step();
        Assert.Equal(0, engine.Rendering.LastFrame.VisibleOpaque);

        a.Enabled = true;
        b.SceneObject.SetActive(true);
        engine.Step();
        Assert.Equal(2, engine.Rendering.LastFrame.VisibleOpaque);
    }

    [Fact]
    public void Transparent_meshes_are_drawn_far_to_near_after_opaque_ones()
    {
        var far = Cube(new Vector3(0f, 0f, 40f));
        var near = Cube(new Vector3(0f, 0f, 10f));
        far.Material = near.Material = new Material { Blend = BlendMode.Transparent };
        Cube(new Vector3(0f, 0f, 20f));

        engine.Step();

        var view = engine.Rendering.Views[0];
        Assert.Equal(1, view.Opaque.Count);
        Assert.Equal(2, view.Transparent.Count);
        ref var first = ref engine.Rendering.Items[view.Transparent[0]];
        Assert.Equal(40f, first.Center.Z, 3);
    }
}
