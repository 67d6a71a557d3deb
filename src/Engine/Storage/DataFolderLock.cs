namespace TruckTrials.Engine.Storage;

/// <summary>
/// An advisory lock on a data folder, held for as long as one running copy of the game writes there: the file
/// <see cref="FileName"/> opened for exclusive use (an <c>flock</c> on Linux, a sharing lock on Windows). The system drops
/// it when the process ends however it ends, so a crash never leaves the folder locked; the file itself stays. A second
/// copy that finds the folder taken must not write to it. Main thread.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "settings.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Why <see cref="TryTake"/> got no lock.</summary>
    public enum Refusal
    {
        None,
        /// <summary>Another process (or another store in this one) holds the folder.</summary>
        InUse,
        /// <summary>The lock file cannot be made or opened: the folder is not writable.</summary>
        NotWritable,
    }

    /// <summary>Takes the lock on <paramref name="directory"/> without waiting, or says why not (<paramref name="problem"/> for the log).</summary>
    public static DataFolderLock? TryTake(string directory, out Refusal refusal, out string problem)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                // Who holds it, for whoever looks at the folder; nothing reads this back.
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            }
            catch (IOException)
            {
                // The lock is what matters, not the note.
            }
            refusal = Refusal.None;
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            refusal = Refusal.InUse;
            problem = $"{path} is held by another running copy";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            refusal = Refusal.NotWritable;
            problem = $"cannot open {path}: {ex.Message}";
        }
        return null;
    }

    public void Dispose() => stream.Dispose();

    // A lock held elsewhere: on Unix .NET passes flock's EWOULDBLOCK through (11 on Linux, 35 on macOS); on Windows it is
    // a sharing violation (ERROR_SHARING_VIOLATION, 32, in the low word).
    private static bool IsSharingViolation(IOException ex)
        => OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) == 32 : ex.HResult is 11 or 35;
}
