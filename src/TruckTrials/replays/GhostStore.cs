using System.Globalization;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Replays;

/// <summary>
/// The best won run of each course, kept for its ghost: one file per course in the data folder ("ghost-level3.run"),
/// written through the store's safe replace (<see cref="SettingsStore.WriteRecord"/>). A file that cannot be this
/// course's ghost — damaged, cut short, enormous, of a newer format, of another course or of the course as it was before
/// it changed — is ignored with one log line and replaced by the next won run; it never stops the game. Main thread.
/// </summary>
public sealed class GhostStore(SettingsStore store)
{
    private readonly Dictionary<int, RunRecording?> known = new();

    /// <summary>The record name of course <paramref name="level"/>'s ghost.</summary>
    public static string FileName(int level) => "ghost-level" + level.ToString(CultureInfo.InvariantCulture) + ".run";

    /// <summary>The ghost of course <paramref name="level"/>: its best won run, or null when there is none it can use.</summary>
    public RunRecording? Load(int level)
    {
        if (known.TryGetValue(level, out var kept)) return kept;
        var run = Read(level);
        known[level] = run;
        return run;
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as its course's ghost when it was won and is the course's best: the game's best time
    /// says so (<paramref name="newBest"/>), there is no ghost yet, or it beat the one kept. Returns whether it was written.
    /// </summary>
    public bool Offer(RunRecording run, bool newBest)
    {
        if (!run.Won) return false;
        var current = Load(run.Level);
        if (!newBest && current is not null && current.RunSeconds <= run.RunSeconds) return false;
        if (!store.WriteRecord(FileName(run.Level), RunFile.Write(run))) return false;
        known[run.Level] = run;
        return true;
    }

    private RunRecording? Read(int level)
    {
        string name = FileName(level);
        var read = store.ReadRecord(name, RunFile.MaxBytes);
        if (read.State == StoredRecordState.Missing) return null;
        string where = store.RecordPath(name) ?? name;
        if (read.State != StoredRecordState.Read)
        {
            Log.Warning($"ghost of course {level} in {where} ignored: {read.Problem}; the next won run replaces it");
            return null;
        }
        var run = RunFile.Read(read.Bytes, out string problem);
        if (run is null)
        {
            Log.Warning($"ghost of course {level} in {where} ignored: {problem}; the next won run replaces it");
            return null;
        }
        string? wrong = run.Level != level ? $"it is a run of course {run.Level}"
            : run.CourseCheck != CourseStamp.Of(level) ? "it was driven on the course as it was before it changed"
            : !run.Won ? "it is not a won run"
            : null;
        if (wrong is not null)
        {
            Log.Warning($"ghost of course {level} in {where} ignored: {wrong}; the next won run replaces it");
            return null;
        }
        return run;
    }
}
