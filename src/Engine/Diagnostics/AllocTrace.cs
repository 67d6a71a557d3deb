/*
 * Prints the bytes a thread allocated between successive Note calls, when ALLOC_TRACE is "1".
 */
namespace TruckTrials.Engine.Diagnostics;

public static class AllocTrace
{
    private static readonly bool on = Environment.GetEnvironmentVariable("ALLOC_TRACE") == "1";
    /// <summary>
    /// Per thread, like the counter it holds; 0 means no baseline yet.
    /// </summary>
    [ThreadStatic] private static long last;
    public static long Frame;
    public static readonly string[] Names = Enum.GetNames<FramePhase>();
    public static void Note(string where)
    {
        if (!on) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now != last && last != 0 && Frame > 0) Console.WriteLine($"ALLOC f{Frame} {where} {now - last}");
        // Read afresh so the printing's own allocations stay out of the next difference.
        last = GC.GetAllocatedBytesForCurrentThread();
    }
}
