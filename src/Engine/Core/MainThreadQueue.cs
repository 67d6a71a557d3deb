using System.Collections.Concurrent;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Hands work from other threads (web answers, loaders) to the main thread, where it runs during the frame's routine
/// step. <see cref="Post"/> is safe on any thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly ManualResetEventSlim posted = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
        posted.Set();
    }

    /// <summary>Whether work waits for the next frame.</summary>
    public bool HasWork => !queue.IsEmpty;

    /// <summary>
    /// Blocks the calling thread until work is waiting (true) or <paramref name="timeout"/> passes (false). For a test or
    /// tool that must wait for another thread's answer without a clock; the game's frame never waits.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        if (!queue.IsEmpty) return true;
        posted.Reset();
        return !queue.IsEmpty || posted.Wait(timeout);
    }

    internal void RunPending(Lifecycle lifecycle)
    {
        // Only what was queued before this point runs now; work posted by these actions waits for the next frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
            lifecycle.Guard("main-thread work", action);
    }
}
