using System.Globalization;
using TruckTrials.Engine.Core;

namespace TruckTrials.Fuzz;

/// <summary>
/// A seeded mutation runner over what the game reads from outside: stored settings files, course files, and the
/// publisher API's answers (the envelope as it arrives, and what it holds once decrypted).
/// <code>
///   dotnet run -c Release --project tools/Fuzz -- [CASES] [--seed N] [--target settings|courses|envelopes|answers] [--found DIR] [--work DIR]
///   dotnet run -c Release --project tools/Fuzz -- kill [ROUNDS] [--lanes N] [--seed N]
/// </code>
/// The last line printed is "N passed, M failed" (one check per target, or one for the kill run); the exit code is 1
/// when any failed, 2 for a bad command line.
/// </summary>
internal static class FuzzProgram
{
    private const string Usage = "usage: TruckTrials.Fuzz [CASES] [--seed N] [--target settings|courses|envelopes|answers]... [--found DIR] [--work DIR] | kill [ROUNDS] [--lanes N] [--seed N]";

    private sealed record Options(bool Kill, int Count, int Seed, int Lanes, string? Found, string? Work, List<string> Only);

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "child-save") return ChildModes.SaveLoop(args[1]);
        if (args.Length >= 2 && args[0] == "child-hold") return ChildModes.Hold(args[1]);
        Options options;
        try
        {
            options = Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // A folder in memory where there is one: a flush's forced writes then cost nothing and the round measures the
        // readers. The kill run wants a real disk.
        string work = options.Work ?? (Directory.Exists("/dev/shm") && !options.Kill ? "/dev/shm" : Path.GetTempPath());
        string workFolder = Path.Combine(work, $"truck-trials-fuzz-{Environment.ProcessId}");
        Directory.CreateDirectory(workFolder);
        Log.ConsoleLevel = LogLevel.Error + 1; // the readers' own lines about damaged inputs would drown the report
        try
        {
            return options.Kill ? RunKill(options, workFolder) : RunFuzz(options, workFolder);
        }
        finally
        {
            Directory.Delete(workFolder, recursive: true);
        }
    }

    private static int RunFuzz(Options options, string workFolder)
    {
        var targets = new List<FuzzTarget> { new SettingsTarget(workFolder), new CourseTarget(), new EnvelopeTarget(), new AnswerTarget() };
        var unknown = options.Only.Except(targets.Select(t => t.Name)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"error: no target named {string.Join(", ", unknown)}; known: {string.Join(", ", targets.Select(t => t.Name))}");
            return 2;
        }
        if (options.Only.Count > 0) targets.RemoveAll(t => !options.Only.Contains(t.Name));
        Console.WriteLine($"fuzz: {options.Count} cases over {string.Join(", ", targets.Select(t => t.Name))}, seed {options.Seed}");
        var tallies = new FuzzRunner(new FuzzOptions { Cases = options.Count, Seed = options.Seed, FoundFolder = options.Found }, Console.Out).Run(targets);
        foreach (var t in targets) t.Dispose();
        int cases = tallies.Sum(t => t.Cases);
        double seconds = tallies.Sum(t => t.Seconds);
        Console.WriteLine($"in all: {cases} cases, {cases / Math.Max(seconds, 1e-9):0} cases/s, {tallies.Sum(t => t.Crashes)} crashes, " +
                          $"{tallies.Sum(t => t.Hangs)} hangs, {tallies.Sum(t => t.OverMemory)} over the memory cap, {tallies.Sum(t => t.Faults)} broken promises");
        int failed = tallies.Count(t => t.Problems > 0);
        Console.WriteLine($"{tallies.Count - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    private static int RunKill(Options options, string workFolder)
    {
        Console.WriteLine($"kill during save: {options.Count} kills over {options.Lanes} lanes, seed {options.Seed}");
        int shown = 0;
        var figures = KillDuringSave.Run(options.Count, options.Lanes, options.Seed, workFolder, problem =>
        {
            if (Interlocked.Increment(ref shown) <= 20) Console.WriteLine($"  {problem}");
        });
        Console.WriteLine(figures);
        bool ok = figures.Corrupt == 0 && figures.Lost == 0 && shown == 0;
        Console.WriteLine(ok ? "1 passed, 0 failed" : "0 passed, 1 failed");
        return ok ? 0 : 1;
    }

    private static Options Parse(string[] args)
    {
        bool kill = args.Length > 0 && args[0] == "kill";
        int count = kill ? 300 : 3000, seed = 1, lanes = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
        string? found = "fuzz-found", work = null;
        var only = new List<string>();
        for (int i = kill ? 1 : 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "--seed": seed = Number(Next(), 0); break;
                case "--lanes": lanes = Number(Next(), 1); break;
                case "--target": only.Add(Next()); break;
                case "--found": found = Next(); break;
                case "--work": work = Next(); break;
                case "--help": throw new FormatException("the options are:");
                default: count = Number(a, 0); break;
            }
        }
        return new Options(kill, count, seed, lanes, found, work, only);
    }

    private static int Number(string text, int min)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min ? n
            : throw new FormatException($"'{text}' is not a whole number of at least {min}");
}
