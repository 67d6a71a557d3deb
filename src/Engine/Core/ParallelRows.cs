namespace TruckTrials.Engine.Core;

/// <summary>
/// Work split into independent rows (the ground's samples, a picture's pixels) done on the thread pool. At most half
/// the processors take rows at once, so a build never fills the whole pool: the short work other threads hand over
/// (a web answer, a timer, a picture's decoding) still finds a thread beside it, however many builds run together.
/// Any thread; returns once every row is done.
/// </summary>
public static class ParallelRows
{
    private static readonly ParallelOptions Options = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    /// <summary>Runs <paramref name="row"/> for every row from 0 up to, not including, <paramref name="count"/>.</summary>
    public static void For(int count, Action<int> row) => Parallel.For(0, count, Options, row);
}
