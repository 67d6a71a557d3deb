using System.Numerics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// One cross-section of a skid mark: where the wheel was, the ground's normal there, how dark the mark is (0…1), and the
/// section it continues (−1 when it starts a mark). <see cref="Left"/> and <see cref="Right"/> are the strip's edges.
/// World space, metres.
/// </summary>
public readonly record struct SkidMarkSection(
    Vector3 Position,
    Vector3 Normal,
    float Intensity,
    int PreviousIndex,
    Vector3 Left,
    Vector3 Right);
