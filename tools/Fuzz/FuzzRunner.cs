using System.Diagnostics;
using System.Security.Cryptography;

namespace TruckTrials.Fuzz;

/// <summary>How a fuzz round runs.</summary>
internal sealed record FuzzOptions
{
    /// <summary>Mutated cases in all, shared evenly among the targets (the regression inputs come on top).</summary>
    public int Cases { get; init; } = 3000;

    public int Seed { get; init; } = 1;

    /// <summary>A case running longer than this counts as a hang, seconds.</summary>
    public double HangSeconds { get; init; } = 1.0;

    /// <summary>A case allocating more than this counts as over the memory cap, bytes.</summary>
    public long MemoryCapBytes { get; init; } = 256L * 1024 * 1024;

    /// <summary>A case still running after this long stops the round (it would never end), seconds.</summary>
    public double StuckSeconds { get; init; } = 20.0;

    /// <summary>Where inputs that found faults are written; null writes none.</summary>
    public string? FoundFolder { get; init; }

    /// <summary>Folders of kept inputs, one per target name, run unmutated before the random cases.</summary>
    public string RegressionsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "regressions");
}

/// <summary>What one target's round found.</summary>
internal sealed class Tally(string target)
{
    public string Target { get; } = target;
    public int Cases, Accepted, Refused, Crashes, Hangs, OverMemory, Faults;
    public double Seconds, Slowest;
    public long MostAllocated;

    public int Problems => Crashes + Hangs + OverMemory + Faults;

    public override string ToString()
        => $"{Target}: {Cases} cases in {Seconds:0.0} s ({Cases / Math.Max(Seconds, 1e-9):0} cases/s): {Accepted} read, {Refused} refused; " +
           $"{Crashes} crashes, {Hangs} hangs over the limit, {OverMemory} over the memory cap, {Faults} broken promises " +
           $"(slowest {Slowest * 1000:0.#} ms, most allocated {MostAllocated / (1024.0 * 1024.0):0.#} MiB)";
}

/// <summary>
/// Feeds every target its regression inputs and then seeded mutations of its seeds, one case at a time on this thread,
/// and counts crashes (an exception other than the reader's own format error), hangs (a case over the time limit),
/// memory over the cap (bytes allocated by one case) and broken promises. A watchdog thread ends the process if one case
/// never returns, after writing the input that hung it.
/// </summary>
internal sealed class FuzzRunner(FuzzOptions options, TextWriter output)
{
    private long caseStarted;
    private byte[]? caseInput;
    private string caseTarget = "";
    private int reported;

    public IReadOnlyList<Tally> Run(IReadOnlyList<FuzzTarget> targets)
    {
        var watchdog = new Thread(Watch) { IsBackground = true, Name = "fuzz watchdog" };
        watchdog.Start();
        var tallies = new List<Tally>();
        for (int t = 0; t < targets.Count; t++)
        {
            var target = targets[t];
            var tally = new Tally(target.Name);
            var regressions = Regressions(target.Name);
            foreach (var (name, input) in regressions) RunCase(target, input, tally, $"regression {name}");
            // One stream per target from the round's seed: the same seed replays the same cases.
            var random = new Random(options.Seed * 7919 + t);
            byte[][] pool = [.. target.Seeds, .. regressions.Select(r => r.Input)];
            var mutator = new Mutator(random, pool);
            int cases = options.Cases / targets.Count + (t < options.Cases % targets.Count ? 1 : 0);
            var applied = new List<string>();
            for (int i = 0; i < cases; i++)
            {
                applied.Clear();
                byte[] input = mutator.Mutate(pool[random.Next(pool.Length)], applied);
                RunCase(target, input, tally, string.Join(" + ", applied));
            }
            output.WriteLine(tally);
            tallies.Add(tally);
        }
        caseTarget = "";
        return tallies;
    }

    private void RunCase(FuzzTarget target, byte[] input, Tally tally, string how)
    {
        caseInput = input;
        caseTarget = target.Name;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        Volatile.Write(ref caseStarted, started);
        CaseResult result;
        try
        {
            result = target.Run(input);
        }
        catch (Exception ex)
        {
            result = new CaseResult(Verdict.Fault, "");
            tally.Crashes++;
            Report(target, input, "crash", $"{ex.GetType().Name}: {ex.Message} at {FirstFrame(ex)}", how);
        }
        finally
        {
            Volatile.Write(ref caseStarted, 0);
        }
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        tally.Cases++;
        tally.Seconds += seconds;
        tally.Slowest = Math.Max(tally.Slowest, seconds);
        tally.MostAllocated = Math.Max(tally.MostAllocated, bytes);
        switch (result.Verdict)
        {
            case Verdict.Accepted: tally.Accepted++; break;
            case Verdict.Refused: tally.Refused++; break;
            case Verdict.Fault when result.Detail.Length > 0:
                tally.Faults++;
                Report(target, input, "fault", result.Detail, how);
                break;
        }
        if (seconds > options.HangSeconds)
        {
            tally.Hangs++;
            Report(target, input, "hang", $"took {seconds:0.00} s", how);
        }
        if (bytes > options.MemoryCapBytes)
        {
            tally.OverMemory++;
            Report(target, input, "memory", $"allocated {bytes / (1024 * 1024)} MiB", how);
        }
    }

    private List<(string Name, byte[] Input)> Regressions(string target)
    {
        string folder = Path.Combine(options.RegressionsFolder, target);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToList();
    }

    /// <summary>One line per finding (the first 20), and the input written where it can be kept as a regression case.</summary>
    private void Report(FuzzTarget target, byte[] input, string kind, string what, string how)
    {
        string? saved = Save(target.Name, kind, input);
        if (++reported > 20) return;
        output.WriteLine($"  {target.Name} {kind}: {what} (input: {how}{(saved is null ? "" : $"; kept as {saved}")})");
    }

    private string? Save(string target, string kind, byte[] input)
    {
        if (options.FoundFolder is null) return null;
        Directory.CreateDirectory(options.FoundFolder);
        string path = Path.Combine(options.FoundFolder, $"{target}-{kind}-{Convert.ToHexString(SHA256.HashData(input))[..12].ToLowerInvariant()}.json");
        File.WriteAllBytes(path, input);
        return path;
    }

    private void Watch()
    {
        while (true)
        {
            Thread.Sleep(250);
            long started = Volatile.Read(ref caseStarted);
            if (started == 0 || Stopwatch.GetElapsedTime(started).TotalSeconds < options.StuckSeconds) continue;
            string? saved = caseInput is { } input ? Save(caseTarget, "stuck", input) : null;
            output.WriteLine($"{caseTarget}: a case has run for more than {options.StuckSeconds} s and is taken as never ending{(saved is null ? "" : $"; its input is {saved}")}");
            output.WriteLine("0 passed, 1 failed");
            output.Flush();
            Environment.Exit(3);
        }
    }

    private static string FirstFrame(Exception ex)
        => new StackTrace(ex, fNeedFileInfo: false).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("TruckTrials", StringComparison.Ordinal) == true)?.GetMethod() is { } m
            ? $"{m.DeclaringType?.Name}.{m.Name}" : "?";
}
