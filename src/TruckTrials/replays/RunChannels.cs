using System.Numerics;

namespace TruckTrials.Replays;

/// <summary>
/// How one physics step of a run is kept: as whole numbers in a fixed list of channels, quantised finely enough that a
/// replay cannot be told from the run (millimetres for positions, 1/32767 for the rotation's parts, hundredths of a
/// degree for steering, 1/4096 of a turn for the wheels' spin, 1/4096 for the inputs). Whole numbers change by little from
/// step to step, which is what the recording's delta coding packs small. Pure; any thread.
/// </summary>
internal static class RunChannels
{
    // The channels most steps change come first, those that rarely do last: a step's unchanged tail packs to a few bits.
    public const int Position = 0, Rotation = 3, WheelHeight = 7, WheelSpin = 11, WheelSteer = 15, Input = 19,
        WheelAcross = 21, WheelAlong = 25, Flags = 29, Rope = 30;

    /// <summary>Channels per step.</summary>
    public const int Count = Rope + 6;

    private const int RopeTiedFlag = 1, HandBrakeFlag = 2;
    private const float Millimetres = 1000f, RotationScale = 32767f, SteerScale = 100f, InputScale = 4096f;

    /// <summary>Spin units per turn of a wheel.</summary>
    private const int SpinPerTurn = 4096;

    /// <summary>
    /// Puts <paramref name="pose"/> and <paramref name="input"/> into <paramref name="values"/>. <paramref name="previous"/>
    /// holds the step before (empty for a run's first step): the rotation keeps to the same sign as before, and each
    /// wheel's spin (given in 0–360°) is counted on from where it was, so neither jumps between steps.
    /// </summary>
    public static void Write(in RunPose pose, in RunInput input, ReadOnlySpan<int> previous, Span<int> values)
    {
        bool first = previous.IsEmpty;
        Metres(pose.Position, values[Position..]);
        var q = Quaternion.Normalize(pose.Rotation);
        if (!first && q.X * previous[Rotation] + q.Y * previous[Rotation + 1] + q.Z * previous[Rotation + 2] + q.W * previous[Rotation + 3] < 0f) q = -q;
        values[Rotation] = Round(q.X * RotationScale);
        values[Rotation + 1] = Round(q.Y * RotationScale);
        values[Rotation + 2] = Round(q.Z * RotationScale);
        values[Rotation + 3] = Round(q.W * RotationScale);
        for (int i = 0; i < WheelPoses.Count; i++)
        {
            var w = pose.Wheels[i];
            values[WheelAcross + i] = Round(w.LocalPosition.X * Millimetres);
            values[WheelHeight + i] = Round(w.LocalPosition.Y * Millimetres);
            values[WheelAlong + i] = Round(w.LocalPosition.Z * Millimetres);
            values[WheelSteer + i] = Round(w.Steer * SteerScale);
            int turned = Round(Wrap(w.Spin) / 360f * SpinPerTurn) % SpinPerTurn;
            if (first) values[WheelSpin + i] = turned;
            else
            {
                int before = previous[WheelSpin + i];
                int step = (turned - Modulo(before, SpinPerTurn) + SpinPerTurn * 3 / 2) % SpinPerTurn - SpinPerTurn / 2; // the short way round
                values[WheelSpin + i] = unchecked(before + step);
            }
        }
        values[Flags] = (pose.RopeTied ? RopeTiedFlag : 0) | (input.HandBrake ? HandBrakeFlag : 0);
        if (pose.RopeTied || first)
        {
            Metres(pose.RopeStart, values[Rope..]);
            Metres(pose.RopeEnd, values[(Rope + 3)..]);
        }
        else previous.Slice(Rope, 6).CopyTo(values[Rope..]); // unchanged while the rope is in: nothing to store
        values[Input] = Round(Math.Clamp(input.Steer, -1f, 1f) * InputScale);
        values[Input + 1] = Round(Math.Clamp(input.Pedal, -1f, 1f) * InputScale);
    }

    /// <summary>The pose and input one step's <paramref name="values"/> hold.</summary>
    public static void Read(ReadOnlySpan<int> values, out RunPose pose, out RunInput input)
    {
        pose = default;
        pose.Position = Metres(values[Position..]);
        var q = new Quaternion(values[Rotation], values[Rotation + 1], values[Rotation + 2], values[Rotation + 3]);
        pose.Rotation = q.LengthSquared() > 0f ? Quaternion.Normalize(q) : Quaternion.Identity;
        for (int i = 0; i < WheelPoses.Count; i++)
        {
            pose.Wheels[i] = new WheelPose
            {
                LocalPosition = new Vector3(values[WheelAcross + i], values[WheelHeight + i], values[WheelAlong + i]) / Millimetres,
                Steer = values[WheelSteer + i] / SteerScale,
                Spin = values[WheelSpin + i] * (360f / SpinPerTurn),
            };
        }
        int flags = values[Flags];
        pose.RopeTied = (flags & RopeTiedFlag) != 0;
        pose.RopeStart = Metres(values[Rope..]);
        pose.RopeEnd = Metres(values[(Rope + 3)..]);
        input = new RunInput(values[Input] / InputScale, values[Input + 1] / InputScale, (flags & HandBrakeFlag) != 0);
    }

    private static void Metres(Vector3 v, Span<int> into)
    {
        into[0] = Round(v.X * Millimetres);
        into[1] = Round(v.Y * Millimetres);
        into[2] = Round(v.Z * Millimetres);
    }

    private static Vector3 Metres(ReadOnlySpan<int> from) => new Vector3(from[0], from[1], from[2]) / Millimetres;

    /// <summary>To the nearest whole number; what is not a number, or is too large to keep, becomes 0.</summary>
    private static int Round(float v) => float.IsFinite(v) && MathF.Abs(v) < 2e9f ? (int)MathF.Round(v) : 0;

    private static float Wrap(float degrees) => float.IsFinite(degrees) ? degrees - 360f * MathF.Floor(degrees / 360f) : 0f;

    private static int Modulo(int v, int m) => (v % m + m) % m;
}
