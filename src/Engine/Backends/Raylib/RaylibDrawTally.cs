using TruckTrials.Engine.Diagnostics;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Counts one frame's draw calls, the distinct mesh and material pairs of each pass and the triangles drawn, for
/// <see cref="DrawCounts"/>. Reuses its storage from frame to frame. Main thread.
/// </summary>
internal sealed class RaylibDrawTally
{
    /// <summary>The passes a frame draws, each counted apart.</summary>
    public const int ShadowPass = 0, ViewPass = 1, ParticlePass = 2;

    private readonly HashSet<(object Mesh, object Material, int Pass)> pairs = new(1024); // sized so a course never grows it in play
    private int calls;
    private long triangles;

    public int Calls => calls;

    public void Clear()
    {
        pairs.Clear();
        calls = 0;
        triangles = 0;
    }

    /// <summary>One draw call of <paramref name="triangleCount"/> triangles in all, drawing <paramref name="mesh"/> with <paramref name="material"/> in pass <paramref name="pass"/>.</summary>
    public void Draw(object mesh, object material, int pass, long triangleCount)
    {
        calls++;
        triangles += triangleCount;
        pairs.Add((mesh, material, pass));
    }

    /// <summary>A pair already counted by <see cref="Draw"/> drawn again in the same call (instances of it); no new call.</summary>
    public void MoreOf(long triangleCount) => triangles += triangleCount;

    public DrawCounts ToCounts() => new(calls, pairs.Count, triangles);
}
