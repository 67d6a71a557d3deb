namespace TruckTrials.TestKit;

/// <summary>
/// The turns that the long runs of every <see cref="ParallelRuns{TKey, TResult}"/> table of a test process share: half
/// a processor's count of them (the tests beside them keep the other half busy). Each run builds a course, whose
/// builder hands its heavy pieces to the thread pool: more runs at once queue so many of those that the web answers and
/// picture decodes of the tests beside them wait behind them for longer than those tests wait.
/// </summary>
internal static class RunTurns
{
    public static readonly SemaphoreSlim Turns = new(Math.Max(2, Environment.ProcessorCount / 2));
}
