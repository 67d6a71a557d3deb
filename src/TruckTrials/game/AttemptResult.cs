namespace TruckTrials.Game;

/// <summary>
/// The facts of the last attempt's result that the result screens show: the course (1-based), whether it was won, the
/// seconds of play from the start to the finish or the loss (0 on the untimed course), the share of the limit left
/// (percent), the course's best time in seconds (null when none) and whether this attempt set it, and why a lost
/// attempt was lost (null for a win). Set by <see cref="GameController.ShowResults"/>. Immutable.
/// </summary>
public sealed record AttemptResult(int Level, bool Won, float SecondsUsed, float PercentLeft, float? BestTime, bool NewBest, AttemptLoss? Loss);
