using TruckTrials.Engine.Core;

namespace TruckTrials.Desktop;

/// <summary>
/// The headless clock for a run that records its mix: frames still come as fast as they can, except that before a frame
/// it waits (up to <see cref="MostWait"/>) while a sound that should be playing is still being made in the background,
/// so a run many times faster than real time records what a player would hear rather than silence.
/// </summary>
internal sealed class SoundPacedClock(IFrameClock inner, GameEngine engine) : IFrameClock
{
    /// <summary>The longest it waits for the sounds before one frame.</summary>
    public static readonly TimeSpan MostWait = TimeSpan.FromSeconds(60);

    public float NextFrame(ApplicationState application)
    {
        var deadline = DateTime.UtcNow + MostWait;
        while (engine.Audio.HasVoicesWaitingForClips && DateTime.UtcNow < deadline)
            if (engine.MainThread.WaitForWork(TimeSpan.FromSeconds(1))) break; // the next frame takes in what arrived
        return inner.NextFrame(application);
    }
}
