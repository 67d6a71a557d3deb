using System.Globalization;

namespace TruckTrials.Replays;

/// <summary>How a run stands against the ghost at a gate: the time between them on the course clock, as the HUD shows it.</summary>
public static class GhostGap
{
    /// <summary>
    /// The gap in tenths of a second: "−2.4 s" when this run reached the gate earlier than the ghost, "+1.3 s" later,
    /// "0.0 s" level with it.
    /// </summary>
    public static string Format(float seconds)
    {
        float tenths = MathF.Round(seconds * 10f);
        if (tenths == 0f || !float.IsFinite(tenths)) return "0.0 s";
        string figure = (MathF.Abs(tenths) / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        return (tenths < 0f ? "\u2212" : "+") + figure + " s";
    }

    /// <summary>
    /// Seconds this run was behind (positive) or ahead of (negative) <paramref name="ghost"/> at the gate
    /// <paramref name="gate"/> it passed at run step <paramref name="step"/>; null when the ghost never passed that gate.
    /// </summary>
    public static float? At(RunRecording live, RunRecording ghost, int gate, int step)
    {
        if (ghost.StepOf(RunEventKind.GatePassed, gate) is not { } ghostStep) return null;
        return live.ClockAt(step * live.StepSeconds) - ghost.ClockAt(ghostStep * ghost.StepSeconds);
    }
}
