using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Storage;

public sealed partial class SettingsStore
{
    private int temporaryCount;

    /// <summary>Test seam: wraps the stream a flush writes through (to simulate a crash mid-write).</summary>
    internal Func<Stream, Stream>? WrapWriteStream { get; set; }

    /// <summary>
    /// Writes pending changes to disk: a temporary file of this process's own beside the settings file, forced to disk,
    /// renamed over it, then the folder forced to disk. Entries that cannot be written are dropped with a log line and the
    /// rest are saved. Returns false, with the values kept in memory, when the disk refuses (one log line naming the file)
    /// or when this store does not save (<see cref="CanSave"/>).
    /// </summary>
    public bool Flush()
    {
        if (!dirty || FilePath is null) return true;
        if (!CanSave) return false;
        byte[] bytes = Serialize();
        if (StoredFile.WriteAtomically(FilePath, TemporaryPathFor(FilePath), bytes, out bool renamed, WrapWriteStream) is { } error)
        {
            if (!renamed)
                Log.Error($"could not save settings to {FilePath}: {error}; check that the folder is writable and the disk has space (use --data-dir to pick another)");
            else
                Log.Error($"saved settings to {FilePath} but could not force its folder to disk ({error}); the save may not survive a power cut");
            return false;
        }
        dirty = false;
        return true;
    }

    /// <summary>A temporary file of this process's own beside <paramref name="path"/>, never one used before.</summary>
    private string TemporaryPathFor(string path) => $"{path}.{Environment.ProcessId}-{++temporaryCount}{TemporarySuffix}";

    /// <summary>How the temporary files of a write end; whatever is left of them is removed when a store takes the folder.</summary>
    private const string TemporarySuffix = ".tmp";
}
