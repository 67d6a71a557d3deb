using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

/// <summary>The frame-stats overlay's figures against a scene whose draw calls and triangles are known.</summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class FrameStatsOverlayTests(SharedWindow window)
{
    [DisplayFact]
    public void The_overlay_counts_one_draw_call_per_mesh_and_material_and_every_triangle_drawn()
    {
        using var scene = new WindowTestScene(window);
        scene.Engine.Rendering.Shadows = ShadowQuality.Off;
        var box = MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.5f));
        var ball = MeshBuilder.Sphere(0.4f);
        var red = new Material("Red", new Color(1f, 0.1f, 0.1f));
        var blue = new Material("Blue", new Color(0.1f, 0.1f, 1f));
        // Three boxes alike are one instanced call; the same box in another material and a ball are one call each.
        for (int i = 0; i < 3; i++) scene.Add(box, new Vector3(-1.5f + 1.5f * i, 0f, 8f), red);
        scene.Add(box, new Vector3(0f, 1.2f, 8f), blue);
        scene.Add(ball, new Vector3(0f, -1.2f, 8f), red);

        scene.Draw();

        long triangles = 4 * (box.IndexCount / 3) + ball.IndexCount / 3;
        var stats = scene.Engine.Stats;
        Assert.Equal(new Diagnostics.DrawCounts(3, 3, triangles), stats.LastDraw);
        Assert.Contains($"3 draw calls  {triangles:N0} triangles", stats.OverlayLines());
    }
}
