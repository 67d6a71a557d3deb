/*
 * Supplies the shared course for the physics benchmarks: rolling hills from sine waves, a collider
 * over them, and spots on them that a seed makes repeatable. Callers create the engine first, then
 * hand one height field to both AddTerrain and Spots, so bodies start at a known lift above the
 * very ground they land on.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Bench.Physics;

/// <summary>The course the physics benchmarks run on: a 257×257 height field at 4 m cells (1 km square) of rolling hills.</summary>
internal static class BenchTerrain
{
    public const int Resolution = 257;
    public const float Cell = 4f;
    public const float Step = 0.02f;

    public static HeightField Field()
    {
        var heights = new float[Resolution * Resolution];
        // Heights are stored row by row, x running fastest, and stay within ±7.5 (6 + 1.5).
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
                heights[z * Resolution + x] = 6f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 1.5f * MathF.Sin((x + 2 * z) * 0.21f);
        return new HeightField(Resolution, Resolution, Cell, heights);
    }

    public static TerrainCollider AddTerrain(HeightField field)
    {
        var obj = new SceneObject("Terrain") { Layer = 8 };
        var terrain = obj.AddComponent<TerrainCollider>();
        terrain.HeightField = field;
        return terrain;
    }

    /// <summary>Spots spread over the course, the same every run.</summary>
    public static Vector3[] Spots(HeightField field, int count, int seed, float lift)
    {
        var random = new Random(seed);
        var spots = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Keeps 40 units clear of each edge. X is drawn before z, so swapping the two would
            // move every spot for a given seed.
            float x = 40f + random.NextSingle() * (field.Width - 80f), z = 40f + random.NextSingle() * (field.Depth - 80f);
            spots[i] = new Vector3(x, field.SampleHeight(x, z) + lift, z);
        }
        return spots;
    }

    public static GameEngine Engine() => new(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow });
}
