namespace TruckTrials.Options;

/// <summary>The most frames a second the game draws.</summary>
public enum FrameCap
{
    Thirty,
    Sixty,

    /// <summary>As fast as the machine goes (or the screen's refresh with vertical sync).</summary>
    Unlimited,
}
