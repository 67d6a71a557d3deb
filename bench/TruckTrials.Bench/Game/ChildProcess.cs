using System.Diagnostics;

namespace TruckTrials.Bench.Game;

/// <summary>
/// A process the benchmark starts and watches from outside: its output lines, and its resident memory sampled from the
/// operating system every 20 ms: the system's own peak figure of the process or of any process it started (so that a
/// launcher such as <c>dotnet run</c> counts as the game it starts), the largest of them.
/// </summary>
internal sealed class ChildProcess
{
    public List<string> Lines { get; } = new();

    /// <summary>When each of <see cref="Lines"/> arrived, seconds after the process was started.</summary>
    public List<double> LineTimes { get; } = new();
    public long PeakResidentBytes { get; private set; }
    public int ExitCode { get; private set; }
    public double WallSeconds { get; private set; }

    /// <summary>Runs <paramref name="file"/> with <paramref name="arguments"/> to its end (at most <paramref name="timeout"/>).</summary>
    public static ChildProcess Run(string file, IEnumerable<string> arguments, TimeSpan timeout, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (environment is not null) foreach (var (k, v) in environment) info.Environment[k] = v;
        var child = new ChildProcess();
        var sw = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (child.Lines)
            {
                child.Lines.Add(e.Data);
                child.LineTimes.Add(sw.Elapsed.TotalSeconds);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        while (!process.WaitForExit(20))
        {
            foreach (int id in Tree(process.Id)) child.PeakResidentBytes = Math.Max(child.PeakResidentBytes, ReadPeak($"/proc/{id}/status"));
            if (sw.Elapsed > timeout)
            {
                process.Kill(entireProcessTree: true);
                break;
            }
        }
        process.WaitForExit();
        child.WallSeconds = sw.Elapsed.TotalSeconds;
        child.ExitCode = process.ExitCode;
        return child;
    }

    /// <summary>The line starting with <paramref name="prefix"/> as key=value pairs, or null.</summary>
    public Dictionary<string, string>? Fields(string prefix)
    {
        string? line;
        lock (Lines) line = Lines.FirstOrDefault(l => l.StartsWith(prefix + " ", StringComparison.Ordinal));
        if (line is null) return null;
        return line[(prefix.Length + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
    }

    /// <summary>The process and every process under it that is still running.</summary>
    private static List<int> Tree(int root)
    {
        var found = new List<int> { root };
        for (int i = 0; i < found.Count; i++)
        {
            try
            {
                foreach (var task in Directory.EnumerateDirectories($"/proc/{found[i]}/task"))
                    foreach (var id in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                        if (int.TryParse(id, out int child) && !found.Contains(child)) found.Add(child);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return found;
    }

    /// <summary>VmHWM (the most resident memory so far) of a running process, bytes; 0 once it is gone.</summary>
    private static long ReadPeak(string statusFile)
    {
        try
        {
            foreach (var line in File.ReadLines(statusFile))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
