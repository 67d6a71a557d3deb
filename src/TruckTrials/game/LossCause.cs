namespace TruckTrials.Game;

/// <summary>What ended an attempt that was not won.</summary>
public enum LossCause
{
    /// <summary>The level timer reached 0.</summary>
    TimeUp,
    /// <summary>The truck went into water deeper than its air intake, without a snorkel.</summary>
    Drowned,
    /// <summary>The truck lay on its roof for the roll-over grace.</summary>
    RolledOver,
    /// <summary>The finish was reached with too little time left for a star.</summary>
    TooSlow,
}
