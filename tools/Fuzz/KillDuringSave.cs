using TruckTrials.Content;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Fuzz;

/// <summary>The figures of a kill-during-save run.</summary>
internal sealed record KillFigures(int Rounds, int Corrupt, int Lost, int HeldLast, int HeldInFlight, int CutMidWrite, long SavesSeen, double Seconds)
{
    public override string ToString()
        => $"kill during save: {Rounds} kills in {Seconds:0.0} s ({Rounds / Math.Max(Seconds, 1e-9):0.#} kills/s), {Corrupt} corrupt, {Lost} lost; " +
           $"the file held the last reported save {HeldLast} times and the save in flight {HeldInFlight} times; " +
           $"{CutMidWrite} kills cut a temporary file mid-write; {SavesSeen} saves reported";
}

/// <summary>
/// Kills a child process at random moments while it saves over and over, hundreds of times, and after each kill opens
/// the folder with the real store: the file must be whole (never moved aside, its payload the one of its number) and
/// hold either the last save the child reported or the one it was writing (never an older one). The next child goes
/// on from what the file holds. Several lanes run side by side, each on its own folder.
/// </summary>
internal static class KillDuringSave
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    public static KillFigures Run(int rounds, int lanes, int seed, string workFolder, Action<string> problem)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var results = new KillFigures[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            int share = rounds / lanes + (lane < rounds % lanes ? 1 : 0);
            results[lane] = RunLane(share, new Random(seed * 31 + lane), Path.Combine(workFolder, $"lane{lane}"), problem);
        });
        return new KillFigures(rounds, results.Sum(r => r.Corrupt), results.Sum(r => r.Lost), results.Sum(r => r.HeldLast),
            results.Sum(r => r.HeldInFlight), results.Sum(r => r.CutMidWrite), results.Sum(r => r.SavesSeen), started.Elapsed.TotalSeconds);
    }

    private static KillFigures RunLane(int rounds, Random random, string folder, Action<string> problem)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        int corrupt = 0, lost = 0, heldLast = 0, heldInFlight = 0, cut = 0;
        long seen = 0;
        for (int round = 0; round < rounds; round++)
        {
            int reported;
            using (var child = ChildProcess.Start("child-save", folder))
            {
                string? ready = child.ReadLine(Deadline);
                if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal)) throw new InvalidOperationException($"the saving child did not start: {ready ?? "no answer"} ({(child.WaitForExit(TimeSpan.FromSeconds(1)) ? $"exit {child.ExitCode}" : "still running")}; {child.LastErrors})");
                reported = int.Parse(ready["ready ".Length..]);
                // Let it finish a few saves, then a random stretch more, then kill it wherever it is.
                for (int k = random.Next(4); k > 0; k--)
                {
                    if (child.ReadLine(Deadline) is not { } line || !line.StartsWith("saved ", StringComparison.Ordinal)) break;
                    reported = int.Parse(line["saved ".Length..]);
                    seen++;
                }
                Thread.SpinWait(random.Next(200_000));
                child.Kill();
                if (!child.WaitForExit(Deadline)) throw new InvalidOperationException("a killed child did not end");
                foreach (string line in child.RemainingLines())
                {
                    if (line.StartsWith("saved ", StringComparison.Ordinal))
                    {
                        reported = int.Parse(line["saved ".Length..]);
                        seen++;
                    }
                    else if (line.StartsWith("failed", StringComparison.Ordinal)) problem($"{folder}: the child's save failed: {line}");
                }
            }
            if (Directory.EnumerateFiles(folder, "*.tmp").Any()) cut++; // killed between creating its temporary file and the rename
            using var store = SettingsStore.Open(folder, GameContent.Identity.SettingsFormat);
            int held = store.GetInt("n");
            if (store.MovedAsidePath is not null)
            {
                corrupt++;
                problem($"{folder}: after a kill the file could not be read and was moved to {store.MovedAsidePath}");
            }
            else if (held < reported)
            {
                lost++;
                problem($"{folder}: the child reported save {reported} but the file holds {held}");
            }
            else if (held > reported + 1 || (held > 0 && !(store.GetBytes("payload") ?? []).AsSpan().SequenceEqual(ChildModes.Payload(held))))
            {
                corrupt++;
                problem($"{folder}: the file holds save {held} with a payload that is not its own (last reported {reported})");
            }
            else if (held == reported) heldLast++;
            else heldInFlight++;
            if (Directory.EnumerateFiles(folder, "*.tmp").Any()) problem($"{folder}: a temporary file was left after opening");
        }
        return new KillFigures(rounds, corrupt, lost, heldLast, heldInFlight, cut, seen, 0);
    }
}
