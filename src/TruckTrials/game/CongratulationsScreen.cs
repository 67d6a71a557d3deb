namespace TruckTrials.Game;

/// <summary>Shown after the first win of the last timed level: every course is done.</summary>
public sealed class CongratulationsScreen : DialogScreen
{
}
