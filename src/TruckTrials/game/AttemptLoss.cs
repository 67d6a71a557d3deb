using System.Globalization;

namespace TruckTrials.Game;

/// <summary>
/// Why an attempt was lost, in the facts the player can act on: for a time-out the gate the truck was heading for and
/// how many there are; for drowning the depth of the water under the truck and the height of its air intake (metres
/// above the ground under the wheels); for a roll-over how long it lay on its roof (seconds); for a finish too slow for
/// a star the share of the limit left and the share one star needs (percent). Made by whoever ends the attempt and
/// handed to <see cref="GameController.GameOver(float, AttemptLoss)"/>, so the lost screen and the HUD read the same
/// facts. Immutable.
/// </summary>
public sealed record AttemptLoss(LossCause Cause, int Gate = 0, int Gates = 0, float WaterDepth = 0f, float IntakeHeight = 0f,
    float SecondsOnRoof = 0f, float PercentLeft = 0f)
{
    /// <summary>The clock ran out while the truck was heading for gate <paramref name="gate"/> of <paramref name="gates"/> (1-based).</summary>
    public static AttemptLoss TimeUp(int gate, int gates) => new(LossCause.TimeUp, Gate: gate, Gates: gates);

    /// <summary>The truck drowned in water <paramref name="depth"/> m deep with its intake <paramref name="intake"/> m above the ground.</summary>
    public static AttemptLoss Drowned(float depth, float intake) => new(LossCause.Drowned, WaterDepth: depth, IntakeHeight: intake);

    /// <summary>The truck lay on its roof for <paramref name="seconds"/> s.</summary>
    public static AttemptLoss RolledOver(float seconds) => new(LossCause.RolledOver, SecondsOnRoof: seconds);

    /// <summary>The finish came with <paramref name="percentLeft"/> % of the limit left, not over the one-star share.</summary>
    public static AttemptLoss TooSlow(float percentLeft) => new(LossCause.TooSlow, PercentLeft: percentLeft);

    /// <summary>One line for the lost screen, below the game's own message: what happened, in numbers.</summary>
    public string Explain()
    {
        var c = CultureInfo.InvariantCulture;
        return Cause switch
        {
            LossCause.TimeUp when Gates > 0 => string.Format(c, "Time ran out on the way to gate {0} of {1}", Math.Clamp(Gate, 1, Gates), Gates),
            LossCause.TimeUp => "Time ran out before the finish",
            LossCause.Drowned => string.Format(c, "Drowned in {0:0.0} m of water with the air intake at {1:0.0} m", WaterDepth, IntakeHeight),
            LossCause.RolledOver => string.Format(c, "On the roof for {0:0} s", SecondsOnRoof),
            LossCause.TooSlow => string.Format(c, "Finished with {0:0}% of the time left: one star needs over {1:0}%", MathF.Floor(PercentLeft), StarRule.Threshold(1)),
            _ => "",
        };
    }
}
