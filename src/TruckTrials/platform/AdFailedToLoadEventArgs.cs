namespace TruckTrials.Platform;

/// <summary>Why an advertisement could not be loaded (for the log; the game does not act on the reason).</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
