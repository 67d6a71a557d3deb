using System.Text.Json.Nodes;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Storage;

public sealed partial class SettingsStore
{
    // What the player is told, once, when opening did not simply read the file: short enough for one line of a toast.
    public const string SetAsideNotice = "Saved progress could not be read; it was kept aside.";
    public const string PartlyReadNotice = "Part of the saved progress could not be read and was reset.";
    public const string InUseNotice = "Already running in another window: this one will not save.";
    public const string CannotSetAsideNotice = "Saved progress could not be read or set aside: saving is off.";
    public const string FolderNotWritableNotice = "The save folder cannot be written: progress will not be saved.";

    private const string OtherFolderFix = "start the game with --data-dir and a writable folder of its own to save elsewhere";

    private void Load()
    {
        string folder = Directory!;
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            folderLock = DataFolderLock.TryTake(folder, out var refusal, out string problem);
            if (folderLock is not null) RemoveStaleTemporaryFiles();
            else if (refusal == DataFolderLock.Refusal.InUse)
                TurnSavingOff($"another copy of the game is using {folder}; close it first, or {OtherFolderFix}", InUseNotice);
            else TurnSavingOff($"{problem}; {OtherFolderFix}", FolderNotWritableNotice);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TurnSavingOff($"the folder {folder} cannot be made ({ex.Message}); {OtherFolderFix}", FolderNotWritableNotice);
        }

        var read = StoredFile.Read(FilePath!, MaxFileBytes);
        if (read.State == StoredFileState.Missing) return;
        if (read.State != StoredFileState.Read)
        {
            SetAside(read.Problem, "unreadable");
            return;
        }
        var values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        var dropped = new List<string>();
        if (!TryParse(read.Bytes, values, dropped, out string why))
        {
            SetAside(why, "corrupt");
            return;
        }
        foreach (var (key, value) in values) entries[key] = value;
        if (dropped.Count == 0) return;
        Log.Warning($"settings file {FilePath}: left out {dropped.Count} entr{(dropped.Count == 1 ? "y" : "ies")} it could not read: {Describe(dropped)}; the rest was read");
        notice ??= PartlyReadNotice;
    }

    /// <summary>
    /// Moves an unreadable file out of the way so the next save cannot destroy it; where that is impossible, or where
    /// this copy does not own the folder, nothing is touched and nothing will be saved over it.
    /// </summary>
    private void SetAside(string problem, string label)
    {
        if (!CanSave)
        {
            Log.Warning($"settings file {FilePath} could not be read: {problem}; left as it is and started with defaults");
            return;
        }
        string target = $"{FilePath}.{label}-{Stamp()}";
        for (int i = 1; StoredFile.AnythingAt(target); i++) target = $"{FilePath}.{label}-{Stamp()}-{i}";
        try
        {
            StoredFile.MoveAside(FilePath!, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {FilePath} could not be read: {problem}; could not move it aside either ({ex.Message}); started with defaults");
            TurnSavingOff($"{FilePath} could be neither read nor moved aside, and saving would destroy it; fix or remove it, or {OtherFolderFix}", CannotSetAsideNotice);
            return;
        }
        MovedAsidePath = target;
        notice ??= SetAsideNotice;
        Log.Warning($"settings file {FilePath} could not be read: {problem}; moved it to {target} and started with defaults");
    }

    private void TurnSavingOff(string reason, string? playerNotice = null, bool log = true)
    {
        if (!CanSave) return;
        CanSave = false;
        SaveOffReason = reason;
        if (playerNotice is not null) notice = playerNotice;
        if (log) Log.Warning($"settings will not be saved: {reason}");
    }

    /// <summary>
    /// Removes temporary files left by writes that died before their rename, of the settings file and of the records
    /// beside it (only while holding the folder: then no one else is writing one).
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            foreach (string path in System.IO.Directory.EnumerateFiles(Directory!, "*" + TemporarySuffix))
            {
                string name = Path.GetFileName(path);
                if (name.StartsWith(FileName, StringComparison.Ordinal) || IsRecordTemporary(name)) StoredFile.TryDelete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Stale temporary files are harmless: they are never read.
        }
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
}
