using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>
/// A pool of a course, on the pool's object, which stands on the water's surface turned about the vertical: its
/// rectangle is <see cref="size"/> metres (x across, z along, in the pool's own frame) and it is <see cref="depth"/>
/// metres deep at most. The drowning volume beside it begins <see cref="DrownGrace"/> below the surface, so splashing
/// through the top few centimetres is only wading. Answers how deep the water stands over a point. Main thread.
/// </summary>
public sealed class WaterPool : Behaviour
{
    /// <summary>How far below the surface a pool's drowning volume begins, metres.</summary>
    public const float DrownGrace = 0.15f;

    /// <summary>The pool's extent across (x) and along (z) its own frame, metres.</summary>
    public Vector2 size;

    /// <summary>The deepest the water is, metres below the surface.</summary>
    public float depth;

    /// <summary>World height of the water's surface, metres.</summary>
    public float Surface => Transform.Position.Y;

    /// <summary>Metres of water over the world point <paramref name="point"/>: 0 outside the pool's rectangle or above its surface.</summary>
    public float DepthAt(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point);
        if (MathF.Abs(local.X) > size.X / 2f || MathF.Abs(local.Z) > size.Y / 2f) return 0f;
        return MathF.Max(0f, -local.Y);
    }

    /// <summary>The distance from <paramref name="point"/> to the pool's rectangle on the ground plane, metres (0 over the pool).</summary>
    public float DistanceOnGround(Vector3 point) => DistanceOnGround(point, Transform.WorldToLocalMatrix);

    /// <summary>
    /// <see cref="DistanceOnGround(Vector3)"/> with the pool's world-to-local matrix read beforehand, so that other threads
    /// can ask while the main thread waits for them (the transform is not read).
    /// </summary>
    public float DistanceOnGround(Vector3 point, in Matrix4x4 worldToLocal)
    {
        var local = Vector3.Transform(point, worldToLocal);
        float dx = MathF.Max(0f, MathF.Abs(local.X) - size.X / 2f);
        float dz = MathF.Max(0f, MathF.Abs(local.Z) - size.Y / 2f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
