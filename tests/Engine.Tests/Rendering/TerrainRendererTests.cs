/*
 * Steps an engine with a 256 m square terrain and one camera near its corner, then checks which
 * detail level each end of the ground is drawn at and that editing a height rebuilds the chunks.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class TerrainRendererTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Ground_near_the_camera_is_drawn_at_full_detail_and_far_ground_coarser()
    {
        var field = new HeightField(257, 257, 1f);
        var terrain = new SceneObject("Ground").AddComponent<TerrainRenderer>();
        terrain.HeightField = field;
        terrain.Material = new Material();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10f, 5f, 10f);
        camera.Transform.LookAt(new Vector3(200f, 0f, 200f));

        engine.Step();

        var items = engine.Rendering.Items;
        // Matches by name, because a coarser mesh is a different object that carries its chunk's
        // name.
        Mesh Drawn(int chunk)
        {
            for (int i = 0; i < items.Count; i++)
                if (items[i].Mesh.Name == terrain.Chunks[chunk].Name) return items[i].Mesh;
            throw new Xunit.Sdk.XunitException($"chunk {chunk} not drawn");
        }
        Assert.Same(terrain.Chunks[0], Drawn(0));                                  // under the camera: every sample
        // The 64 chunks are 32 cells wide: 33 × 33 = 1089 samples at full detail, 5 × 5 = 25 at
        // every eighth.
        Assert.True(Drawn(63).VertexCount * 16 < terrain.Chunks[63].VertexCount);  // 300 m away: every eighth
        Assert.Equal(64, engine.Rendering.LastFrame.DrawItems);

        field[128, 128] = 4f; // the ground changed: chunks are rebuilt
        engine.Step();
        Assert.Equal(4f, terrain.Chunks.Max(c => c.Bounds.Max.Y), 3);
    }
}
