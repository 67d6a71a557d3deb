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
        string temp = $"{FilePath}.{Environment.ProcessId}-{++temporaryCount}.tmp";
        try
        {
            byte[] bytes = Serialize();
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            using (var stream = WrapWriteStream?.Invoke(file) ?? file)
            {
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Error($"could not save settings to {FilePath}: {ex.Message}; check that the folder is writable and the disk has space (use --data-dir to pick another)");
            return false;
        }
        if (StoredFile.SyncDirectory(Directory!) is { } error)
        {
            Log.Error($"saved settings to {FilePath} but could not force its folder to disk ({error}); the save may not survive a power cut");
            return false;
        }
        dirty = false;
        return true;
    }
}
