using System.Collections.Concurrent;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Hands work from other threads (web answers, loaders) to the main thread, where it runs during the frame's routine
/// step. <see cref="Post"/> is safe on any thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    internal void RunPending(Lifecycle lifecycle)
    {
        // Only what was queued before this point runs now; work posted by these actions waits for the next frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
            lifecycle.Guard("main-thread work", action);
    }
}
