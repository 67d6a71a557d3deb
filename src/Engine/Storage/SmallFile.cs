namespace TruckTrials.Engine.Storage;

/// <summary>
/// Reading a small file the game does not own (a desktop setting, say) the way the store reads its own: it never blocks
/// on a named pipe, takes only a regular file, and reads at most a cap. Any thread.
/// </summary>
public static class SmallFile
{
    /// <summary>Reads <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/> bytes; never throws for what is on disk.</summary>
    public static StoredRecord Read(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var read = StoredFile.Read(path, maxBytes);
        return read.State switch
        {
            StoredFileState.Missing => new(StoredRecordState.Missing),
            StoredFileState.Read => new(StoredRecordState.Read, read.Bytes),
            _ => new(StoredRecordState.Refused, Problem: read.Problem),
        };
    }
}
