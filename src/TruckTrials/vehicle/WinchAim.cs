using System.Numerics;

namespace TruckTrials.Vehicle;

/// <summary>
/// Where the winch would anchor if the player tapped now, as the winch's own rule decides it (<see cref="Winch.Probe"/>):
/// <see cref="WinchAimResult.Ok"/> with the anchor (world metres) and the rope's length, <see cref="WinchAimResult.TooClose"/>
/// with the refused anchor, or <see cref="WinchAimResult.NoAnchor"/> when the line from the winch meets nothing (or the
/// view shows nothing to aim at).
/// </summary>
public readonly record struct WinchAim(WinchAimResult Result, Vector3 Anchor, float Length)
{
    public bool Ok => Result == WinchAimResult.Ok;

    public static readonly WinchAim Nothing = new(WinchAimResult.NoAnchor, Vector3.Zero, 0f);
}

/// <summary>Whether an aim of the winch would tie the rope.</summary>
public enum WinchAimResult
{
    /// <summary>The rope would tie at the anchor.</summary>
    Ok,

    /// <summary>The anchor is nearer the winch than its shortest rope: refused.</summary>
    TooClose,

    /// <summary>Nothing within reach on the line: refused.</summary>
    NoAnchor,
}
