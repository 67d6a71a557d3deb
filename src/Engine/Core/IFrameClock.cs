using System.Diagnostics;

namespace TruckTrials.Engine.Core;

/// <summary>Paces the run loop: each call waits as the clock's policy says and returns the seconds since the last frame.</summary>
public interface IFrameClock
{
    float NextFrame(ApplicationState application);
}

/// <summary>A clock for tests and headless runs: every frame lasts exactly <see cref="Delta"/> seconds and nothing sleeps.</summary>
public sealed class HeadlessClock(float delta = 1f / 60f) : IFrameClock
{
    public float Delta { get; } = delta > 0f ? delta : throw new ArgumentOutOfRangeException(nameof(delta), delta, "a frame must last a positive time");

    public float NextFrame(ApplicationState application) => Delta;
}

/// <summary>
/// Wall-clock pacing: waits so frames come no faster than the application's target frame rate. While it waits it calls
/// <paramref name="whileWaiting"/> about once a millisecond (the engine's <see cref="GameEngine.PumpEvents"/>, so input
/// that comes and goes during the wait is still seen).
/// </summary>
public sealed class RealClock(Action? whileWaiting = null) : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double lastFrame;
    private double nextDue;

    public float NextFrame(ApplicationState application)
    {
        int target = application.TargetFrameRate;
        double now = watch.Elapsed.TotalSeconds;
        if (target > 0)
        {
            double period = 1.0 / target;
            if (nextDue <= 0) nextDue = now;
            nextDue += period;
            if (nextDue < now - period) nextDue = now; // fell behind: do not race to catch up
            WaitUntil(nextDue);
            now = watch.Elapsed.TotalSeconds;
        }
        float delta = lastFrame == 0 ? 0f : (float)(now - lastFrame);
        lastFrame = now;
        return delta;
    }

    private void WaitUntil(double due)
    {
        while (true)
        {
            whileWaiting?.Invoke();
            double left = due - watch.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left - 0.0015, whileWaiting is null ? double.MaxValue : 0.001)));
            else Thread.SpinWait(64);
        }
    }
}
