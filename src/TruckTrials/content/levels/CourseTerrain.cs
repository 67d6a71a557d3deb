using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Levels;

/// <summary>
/// The ground of a course made from its definition: the height field (local origin at world (0, 0, 0)), how much each
/// sample belongs to the driven track (0–1, for colouring), the track's path, and the surface height of every pool.
/// </summary>
public sealed class CourseTerrain
{
    internal CourseTerrain(HeightField field, float[] trackWeight, float[] wear, IReadOnlyList<Vector2> trackPath, IReadOnlyList<float> waterLevels)
    {
        Field = field;
        TrackWeight = trackWeight;
        Wear = wear;
        TrackPath = trackPath;
        WaterLevels = waterLevels;
    }

    public HeightField Field { get; }

    /// <summary>Per sample (index z · resolutionX + x): 1 on the track, 0 off it.</summary>
    public float[] TrackWeight { get; }

    /// <summary>Per sample: 1 where wheels wear the track bare (along the ruts), 0 between and beside them.</summary>
    public float[] Wear { get; }

    /// <summary>Start, then every waypoint, in driving order.</summary>
    public IReadOnlyList<Vector2> TrackPath { get; }

    /// <summary>World height of the surface of each pool of the definition, in its order.</summary>
    public IReadOnlyList<float> WaterLevels { get; }

    /// <summary>Ground height at a world point (x, z).</summary>
    public float HeightAt(Vector2 p) => Field.SampleHeight(p.X, p.Y);

    public float HeightAt(float x, float z) => Field.SampleHeight(x, z);

    /// <summary>The world point on the ground at (x, z).</summary>
    public Vector3 Ground(Vector2 p) => new(p.X, HeightAt(p), p.Y);

    /// <summary>Distance in metres from (x, z) to the track's centre line.</summary>
    public float DistanceToTrack(Vector2 p) => TerrainShaper.DistanceToPath(TrackPath, p, out _);
}
