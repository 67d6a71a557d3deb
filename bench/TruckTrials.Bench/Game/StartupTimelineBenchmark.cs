using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TruckTrials.Bench.Game;

/// <summary>
/// The game started as a player starts it, watched from outside: through <c>dotnet run</c> (the project built in
/// Release first) and, when it has been published, the published executable. Each start-up moment the game reports
/// with <c>--stats</c> (window open, first frame drawn, start-up screen, interactive title) is timed twice: from the
/// game process's own start, as the game counts it, and from the command's start, as the benchmark saw the line arrive.
/// Also the peak resident memory on the way to the title. Three runs each; the median counts.
/// </summary>
public sealed partial class StartupTimelineBenchmark : IBenchmark
{
    /// <summary>The start-up screen's own minimum: 3 s of loading dots, then 1 s for them to finish.</summary>
    private const double StartupScreenMinimum = 4.0;

    public string Name => "startup";
    public string Group => "game";
    public string Description => "start-up timeline of dotnet run and the published game: first frame ≤ 0.5 s, title interactive ≤ the start-up screen's 4 s + 0.5 s, title peak ≤ 300 MB";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        string? root = FindRepository();
        if (root is null)
        {
            report.Note("skipped: the repository (TruckTrials.slnx) was not found above the benchmark");
            return;
        }
        string project = Path.Combine(root, "src", "TruckTrials.Desktop");
        var build = ChildProcess.Run("dotnet", ["build", project, "-c", "Release", "-nologo", "-v", "quiet"], TimeSpan.FromMinutes(5));
        if (build.ExitCode != 0) report.Note("NOT measured: the Release build of the desktop project failed");
        else Measure(report, "dotnet run", "dotnet", ["run", "--project", project, "-c", "Release", "--no-build", "--"]);
        string published = Path.Combine(project, "bin", "Release", "net10.0", "linux-x64", "publish", "TruckTrials.Desktop");
        if (File.Exists(published)) Measure(report, "published", published, []);
        else report.Note($"published game: not measured (run `dotnet publish src/TruckTrials.Desktop` first; looked for {published})");
    }

    private static void Measure(BenchReport report, string label, string file, string[] prefix)
    {
        var runs = new List<(Dictionary<string, double> Game, Dictionary<string, double> Command, double PeakMb)>();
        for (int i = 0; i < 3; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "tt-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                var child = ChildProcess.Run(file, [.. prefix, "--frames", "180", "--stats", "--data-dir", data], TimeSpan.FromMinutes(2));
                var game = new Dictionary<string, double>();
                var command = new Dictionary<string, double>();
                lock (child.Lines)
                    foreach (var (line, at) in child.Lines.Zip(child.LineTimes))
                        if (Mark().Match(line) is { Success: true } m && !game.ContainsKey(m.Groups[2].Value))
                        {
                            game[m.Groups[2].Value] = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                            command[m.Groups[2].Value] = at;
                        }
                runs.Add((game, command, child.PeakResidentBytes / (1024.0 * 1024.0)));
            }
            finally
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
        }
        report.Note($"{label} (median of {runs.Count} runs; seconds from the game process's start, and from the command's):");
        foreach (string name in new[] { "window open", "first frame drawn", "start-up screen shown", "title interactive" })
        {
            var game = runs.Where(r => r.Game.ContainsKey(name)).Select(r => r.Game[name]).Order().ToArray();
            var command = runs.Where(r => r.Command.ContainsKey(name)).Select(r => r.Command[name]).Order().ToArray();
            if (game.Length == 0)
            {
                report.Note($"  {name}: NOT reached");
                continue;
            }
            double g = game[game.Length / 2], c = command[command.Length / 2];
            double? aim = name switch { "first frame drawn" => 0.5, "title interactive" => StartupScreenMinimum + 0.5, _ => null };
            report.Value($"  {name}: from the command {c:0.000} s; from the process's start", g, "s", aimAtMost: aim);
        }
        var peaks = runs.Select(r => r.PeakMb).Order().ToArray();
        report.Value($"  peak resident memory up to the title ({label})", peaks[peaks.Length / 2], "MB", aimAtMost: 300);
    }

    private static string? FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TruckTrials.slnx"))) return dir.FullName;
        return null;
    }

    [GeneratedRegex(@"^stats: at (\d+\.\d+) s: (.+)$")]
    private static partial Regex Mark();
}
