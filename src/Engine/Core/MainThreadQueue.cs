using System.Collections.Concurrent;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Hands work from other threads (web answers, loaders, decoders) to the main thread, where it runs during the frame's
/// routine step. Work another thread has begun can be announced with <see cref="Expect"/> and handed over with
/// <see cref="Fulfil"/>, so a test or tool knows there is something to wait for (<see cref="Expected"/>). Every member
/// is safe on any thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly ManualResetEventSlim posted = new();
    private int expected;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
        posted.Set();
    }

    /// <summary>Announces that another thread will hand over one piece of work with <see cref="Fulfil"/>.</summary>
    public void Expect() => Interlocked.Increment(ref expected);

    /// <summary>Hands over work announced with <see cref="Expect"/>: posts it and counts the announcement done.</summary>
    public void Fulfil(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The work goes in before the announcement is counted done, so nobody sees neither; the waiter is woken only
        // after both, since a frame may run the work in between and then wait, seeing the announcement still open.
        queue.Enqueue(action);
        Interlocked.Decrement(ref expected);
        posted.Set();
    }

    /// <summary>Pieces of work announced and not yet handed over.</summary>
    public int Expected => Volatile.Read(ref expected);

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
