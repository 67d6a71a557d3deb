namespace TruckTrials.TestKit;

/// <summary>
/// The turns that the long runs of every <see cref="ParallelRuns{TKey, TResult}"/> table of a test process share: a
/// processor's count of them, so that the runs keep every core busy without burying the tests beside them that wait
/// on a server or a child process under hundreds of busy threads.
/// </summary>
internal static class RunTurns
{
    public static readonly SemaphoreSlim Turns = new(Environment.ProcessorCount);
}
