using System.Globalization;
using TruckTrials.Content.Levels;

namespace TruckTrials.Bench.Game;

/// <summary>
/// Every course as the player meets it: the game started in a process of its own (<see cref="CourseRun"/>) with a
/// 1280×720 window, through the start-up screen and the title into the course, where the demo's autopilot drives it
/// (on the untimed playground it follows the trail), frames run back to back. Per course: the median and 99th-percentile
/// frame, their share of the 33 ms a frame may take at 30 frames per second, draw calls against the distinct mesh and
/// material pairs behind them, triangles, full collections, and the process's peak resident memory read from outside it.
/// The title screen alone is measured the same way first. BENCH_COURSES=1,5 picks courses. With BENCH_BASELINE naming
/// another build's benchmark executable that speaks the same "child N" protocol (an earlier version of the game), each
/// of those courses is then run by both builds in turn, two rounds each, and their medians, 99th percentiles and peaks
/// are printed as ratios measured side by side, so a busy machine weighs on both alike. BENCH_MEMORY=1 adds, under each
/// row, where the run's resident memory was at its peak (the collector's heap, the mappings by kind).
/// </summary>
public sealed class CourseFrameBenchmark : IBenchmark
{
    private const double Budget = 1000.0 / 30.0;
    private const double MiB = 1024.0 * 1024.0;

    public string Name => "course-frame";
    public string Group => "game";
    public string Description => "the title and every course windowed at 1280×720, driven by the autopilot in a process of its own: median ≤ 0.6× of 33 ms, 99th ≤ 1.5× median, calls ≤ 1.1× pairs, peak ≤ 400 MB (title ≤ 300 MB)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark cannot find its own executable to start the game runs");
        var levels = Environment.GetEnvironmentVariable("BENCH_COURSES") is { Length: > 0 } only
            ? only.Split(',').Select(int.Parse).ToArray()
            : LevelScenes.Levels.ToArray();
        report.Note($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}; LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}");
        report.Note("what       frames  median ms (÷33)   99th ms (÷median)  calls/pairs        triangles  gen2  B/frame  load frame ms  peak MB");
        int met = 0, total = 0;
        var allocating = new List<string>();
        foreach (int level in levels.Prepend(0))
        {
            var child = ChildProcess.Run(self, ["child", level.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(4));
            var r = child.Fields("result");
            if (r is null || child.ExitCode != 0)
            {
                string why;
                lock (child.Lines) why = child.Lines.LastOrDefault(l => l.StartsWith("error", StringComparison.Ordinal)) ?? $"exit code {child.ExitCode}";
                report.Note($"{(level == 0 ? "title" : "Level" + level),-10} NOT measured: {why}");
                total++;
                continue;
            }
            double median = D(r["median"]), p99 = D(r["p99"]);
            int calls = int.Parse(r["calls"], CultureInfo.InvariantCulture), pairs = int.Parse(r["pairs"], CultureInfo.InvariantCulture);
            double peak = child.PeakResidentBytes / MiB;
            var drive = child.Fields("drive");
            string perFrame = drive is null ? "-" : $"{drive["allocperframe"]}/{drive["processallocperframe"]}", loadFrame = drive is null ? "-" : drive["loadframe"];
            if (drive is not null) allocating.Add($"{r["what"]} {drive["allocatingframes"]}");
            bool title = level == 0;
            // The frame aims are the courses'; the title's frame figures are printed for comparison, not rated.
            string Rated(bool met) => title ? "" : Mark(met);
            double memoryAim = title ? 300 : 400;
            bool ok = (title || (median / Budget <= 0.6 && p99 / median <= 1.5 && calls <= 1.1 * pairs)) && peak <= memoryAim;
            met += ok ? 1 : 0;
            total++;
            report.Note(string.Format(CultureInfo.InvariantCulture,
                "{0,-10} {1,6}  {2,6:0.0} ({3:0.00}×{4})  {5,6:0.0} ({6:0.00}×{7})  {8,4}/{9,-4} ({10:0.00}×{11})  {12,9:N0}  {13,4}  {17,7}  {18,13}  {14,5:0} (≤ {15}{16})",
                r["what"], r["frames"], median, median / Budget, Rated(median / Budget <= 0.6), p99, p99 / median, Rated(p99 / median <= 1.5),
                calls, pairs, pairs == 0 ? 0 : (double)calls / pairs, Rated(calls <= 1.1 * pairs), long.Parse(r["triangles"], CultureInfo.InvariantCulture),
                r["gen2"], peak, memoryAim, Mark(peak <= memoryAim), perFrame, loadFrame));
            lock (child.Lines) // BENCH_MEMORY=1: where the run's memory was at its peak (see MemoryBreakdown)
                foreach (var line in child.Lines.Where(l => l.StartsWith("memory peak ", StringComparison.Ordinal))) report.Note($"{"",-10} {line}");
        }
        report.Note($"B/frame: the game's thread / the whole process (workers too); frames of the drive that allocated on the game's thread: {string.Join(", ", allocating)}");
        report.Value("rows with every aim met", met, $"of {total}", aimAtLeast: total);
        if (Environment.GetEnvironmentVariable("BENCH_BASELINE") is { Length: > 0 } baseline) SideBySide(report, self, baseline, levels.Prepend(0));
    }

    private static void SideBySide(BenchReport report, string self, string baseline, IEnumerable<int> levels)
    {
        report.Note($"side by side with the baseline {baseline} (two rounds each, alternating; load average {LoadAverage()}):");
        foreach (int level in levels)
        {
            var ours = new List<(double Median, double P99, double Peak)>();
            var theirs = new List<(double Median, double P99, double Peak)>();
            for (int round = 0; round < 2; round++)
            {
                foreach (var (exe, into) in new[] { (self, ours), (baseline, theirs) })
                {
                    var child = ChildProcess.Run(exe, ["child", level.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(4));
                    if (child.Fields("result") is { } r) into.Add((D(r["median"]), D(r["p99"]), child.PeakResidentBytes / MiB));
                }
            }
            string what = level == 0 ? "title" : "Level" + level;
            if (ours.Count == 0 || theirs.Count == 0)
            {
                report.Note($"{what}: NOT compared (a run failed)");
                continue;
            }
            report.Ratio($"{what} median frame, this build vs the baseline", ours.Average(o => o.Median), theirs.Average(t => t.Median), "ms");
            report.Ratio($"{what} 99th-percentile frame, this build vs the baseline", ours.Average(o => o.P99), theirs.Average(t => t.P99), "ms");
            report.Ratio($"{what} peak resident memory, this build vs the baseline", ours.Max(o => o.Peak), theirs.Max(t => t.Peak), "MB");
        }
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static string Mark(bool met) => met ? " met" : " NOT met";

    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
