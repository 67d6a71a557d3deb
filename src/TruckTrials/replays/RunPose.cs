using System.Numerics;

namespace TruckTrials.Replays;

/// <summary>
/// The truck of a run at one moment, as a replay draws it: the body's pose (world metres; its rotation), its four wheels
/// in its own frame and, while the rope is tied, the rope's two ends (world metres).
/// </summary>
public struct RunPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public WheelPoses Wheels;
    public bool RopeTied;
    public Vector3 RopeStart, RopeEnd;

    /// <summary>The world pose of wheel <paramref name="index"/>.</summary>
    public readonly (Vector3 Position, Quaternion Rotation) WheelInWorld(int index)
    {
        var w = Wheels[index];
        return (Position + Vector3.Transform(w.LocalPosition, Rotation), Quaternion.Normalize(Rotation * w.LocalRotation));
    }

    /// <summary>
    /// The pose <paramref name="t"/> (0–1) of the way from <paramref name="a"/> to <paramref name="b"/>. Across a jump (the
    /// truck put back somewhere else) there is nothing to ease: the nearer of the two is taken.
    /// </summary>
    public static RunPose Lerp(in RunPose a, in RunPose b, float t)
    {
        if (Vector3.DistanceSquared(a.Position, b.Position) > JumpDistance * JumpDistance) return t < 0.5f ? a : b;
        var p = new RunPose
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
            RopeTied = t < 0.5f ? a.RopeTied : b.RopeTied,
            RopeStart = Vector3.Lerp(a.RopeStart, b.RopeStart, t),
            RopeEnd = Vector3.Lerp(a.RopeEnd, b.RopeEnd, t),
        };
        for (int i = 0; i < WheelPoses.Count; i++)
        {
            var (wa, wb) = (a.Wheels[i], b.Wheels[i]);
            p.Wheels[i] = new WheelPose
            {
                LocalPosition = Vector3.Lerp(wa.LocalPosition, wb.LocalPosition, t),
                Steer = wa.Steer + (wb.Steer - wa.Steer) * t,
                Spin = wa.Spin + (wb.Spin - wa.Spin) * t,
            };
        }
        return p;
    }

    /// <summary>Farther than this between two steps (250 m/s) is a jump, not driving, metres.</summary>
    public const float JumpDistance = 5f;
}
