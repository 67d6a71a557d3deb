namespace TruckTrials.TestKit;

/// <summary>
/// Long, independent runs (a course driven to its finish) that a table of test cases reports one row each. The rows of
/// a table run one after another; so the first row that asks starts every run at once, each on a thread of its own
/// (each run makes its own engine), and each row then waits for its own run and checks it. Share one through a class
/// fixture. A run that throws fails its own row with that exception. At most half a processor's count of runs (of all
/// tables of the process together, <see cref="RunTurns"/>) compute at once and the rest wait their turn; a run may
/// first wait for another table's run (<see cref="After"/>) without holding a turn. Runs yield to the tests beside
/// them (<see cref="RunPriority"/>).
/// </summary>
public abstract class ParallelRuns<TKey, TResult> where TKey : notnull
{
    private readonly Lazy<Dictionary<TKey, Task<TResult>>> runs;

    protected ParallelRuns() => runs = new(StartAll);

    /// <summary>Every run there is, by key.</summary>
    protected abstract IEnumerable<TKey> Keys { get; }

    /// <summary>One run, on a thread of its own: it makes its own engine and returns what the row checks.</summary>
    protected abstract TResult Run(TKey key);

    /// <summary>What the run of <paramref name="key"/> waits for before it takes its turn (nothing by default).</summary>
    protected virtual Task After(TKey key) => Task.CompletedTask;

    /// <summary>The run of <paramref name="key"/>, started with all the others on first use.</summary>
    public Task<TResult> Of(TKey key)
        => runs.Value.TryGetValue(key, out var run) ? run : throw new ArgumentException($"no run for {key}; there are runs for {string.Join(", ", runs.Value.Keys)}");

    private Dictionary<TKey, Task<TResult>> StartAll()
    {
        // The runs start with a clean flow of control: nothing of the asking test (its engine, its log recorders) goes with them.
        using var _ = ExecutionContext.SuppressFlow();
        return Keys.ToDictionary(k => k, k => Task.Factory.StartNew(() => InTurn(k), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
    }

    private TResult InTurn(TKey key)
    {
        RunPriority.LowerThisThread();
        After(key).GetAwaiter().GetResult();
        RunTurns.Turns.Wait();
        try
        {
            return Run(key);
        }
        finally
        {
            RunTurns.Turns.Release();
        }
    }
}
