using System.Diagnostics.Tracing;

namespace TruckTrials.Bench.Game;

/// <summary>
/// Samples the runtime's allocation ticks (one per ~100 KB allocated) by type, to see what a run allocates; with
/// BENCH_ALLOC=threads, by type and thread (the game's own thread against the music's and the workers').
/// </summary>
internal sealed class AllocationTicks : EventListener
{
    private readonly Dictionary<string, long> bytes = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not "GCAllocationTick_V4" and not "GCAllocationTick_V3" || e.Payload is null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = nameAt >= 0 ? e.Payload[nameAt]?.ToString() ?? "?" : "?";
        if (Environment.GetEnvironmentVariable("BENCH_ALLOC") == "threads") type += $" (thread {e.OSThreadId})";
        long amount = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    public void Clear()
    {
        lock (bytes) bytes.Clear();
    }

    public void Print(int top)
    {
        lock (bytes)
            foreach (var (type, b) in bytes.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"alloc {b / 1048576.0,8:0.0} MB {type}");
    }
}
