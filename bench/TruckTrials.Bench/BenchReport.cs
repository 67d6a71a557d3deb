using System.Diagnostics;

namespace TruckTrials.Bench;

/// <summary>Collects and prints the results of one benchmark as ratios and the figures behind them.</summary>
public sealed class BenchReport(string name)
{
    public string Name { get; } = name;

    /// <summary>Prints "ours vs baseline = ratio× (aim ≤ limit×)".</summary>
    public void Ratio(string what, double ours, double baseline, string unit, double? aimAtMost = null, double? aimAtLeast = null)
    {
        double ratio = baseline == 0 ? double.PositiveInfinity : ours / baseline;
        string aim = aimAtMost is { } most ? $" (aim ≤ {most:0.##}×{Verdict(ratio <= most)})"
                   : aimAtLeast is { } least ? $" (aim ≥ {least:0.##}×{Verdict(ratio >= least)})" : "";
        Console.WriteLine($"  {what}: {ours:0.###} {unit} vs {baseline:0.###} {unit} = {ratio:0.###}×{aim}");
    }

    /// <summary>Prints a single figure with an optional aim.</summary>
    public void Value(string what, double value, string unit, double? aimAtMost = null, double? aimAtLeast = null)
    {
        string aim = aimAtMost is { } most ? $" (aim ≤ {most:0.##}{Verdict(value <= most)})"
                   : aimAtLeast is { } least ? $" (aim ≥ {least:0.##}{Verdict(value >= least)})" : "";
        Console.WriteLine($"  {what}: {value:0.###} {unit}{aim}");
    }

    public void Note(string text) => Console.WriteLine($"  {text}");

    private static string Verdict(bool met) => met ? ", met" : ", NOT met";

    /// <summary>Median seconds of <paramref name="rounds"/> timed runs of <paramref name="action"/>, after one warm-up run.</summary>
    public static double MedianSeconds(Action action, int rounds = 7)
    {
        action();
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            var sw = Stopwatch.StartNew();
            action();
            times[i] = sw.Elapsed.TotalSeconds;
        }
        Array.Sort(times);
        return times[rounds / 2];
    }

    /// <summary>Bytes allocated on this thread while <paramref name="action"/> runs.</summary>
    public static long AllocatedBytes(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
