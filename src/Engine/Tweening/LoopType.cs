namespace TruckTrials.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Runs backwards, then forwards again (there and back counts as two loops).</summary>
    PingPong,
}
