using System.Text.RegularExpressions;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Storage;

/// <summary>What reading a record beside the settings found.</summary>
public enum StoredRecordState
{
    /// <summary>No record by that name.</summary>
    Missing,
    /// <summary>Read whole: <see cref="StoredRecord.Bytes"/>.</summary>
    Read,
    /// <summary>Something is there that was not read: too large, not a regular file, or refused by the system.</summary>
    Refused,
}

/// <summary>The outcome of <see cref="SettingsStore.ReadRecord"/>: the state, the bytes when read, and what was wrong otherwise.</summary>
public readonly record struct StoredRecord(StoredRecordState State, byte[]? Bytes = null, string Problem = "");

public sealed partial class SettingsStore
{
    private readonly Dictionary<string, byte[]> memoryRecords = new(StringComparer.Ordinal);

    /// <summary>
    /// A record's name: lower-case letters, digits and dashes, with one short extension ("ghost-level3.run"). Names are
    /// the game's own, never made from outside input, and can name nothing outside the data folder.
    /// </summary>
    [GeneratedRegex("^[a-z0-9][a-z0-9-]{0,63}(\\.[a-z0-9]{1,8})?$", RegexOptions.CultureInvariant)]
    private static partial Regex RecordName();

    [GeneratedRegex("^(?<name>.+)\\.[0-9]+-[0-9]+\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex RecordTemporary();

    /// <summary>
    /// Reads the record <paramref name="name"/> kept beside the settings file (a file of that name in the data folder, or
    /// the copy kept in memory by a store that has no folder), at most <paramref name="maxBytes"/> of it. Never throws for
    /// what is on disk: a pipe, a folder, a file over the cap or one the system refuses is reported as
    /// <see cref="StoredRecordState.Refused"/> with the reason, and is left where it is. Main thread.
    /// </summary>
    public StoredRecord ReadRecord(string name, int maxBytes)
    {
        CheckRecordName(name);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory is null)
        {
            if (!memoryRecords.TryGetValue(name, out var kept)) return new(StoredRecordState.Missing);
            return kept.Length <= maxBytes
                ? new(StoredRecordState.Read, (byte[])kept.Clone())
                : new(StoredRecordState.Refused, Problem: $"it is {kept.Length} bytes; at most {maxBytes} are read");
        }
        return SmallFile.Read(Path.Combine(Directory, name), maxBytes);
    }

    /// <summary>
    /// Replaces the record <paramref name="name"/> with <paramref name="bytes"/> through the same path as the settings
    /// file: a temporary file of this process's own, forced to disk, renamed over the old one, the folder forced to disk.
    /// Returns false, leaving the old record as it was, when the disk refuses (one log line naming the file) or when this
    /// store does not save (<see cref="CanSave"/>: another copy holds the folder, say). Main thread.
    /// </summary>
    public bool WriteRecord(string name, ReadOnlySpan<byte> bytes)
    {
        CheckRecordName(name);
        if (!CanSave) return false;
        if (Directory is null)
        {
            memoryRecords[name] = bytes.ToArray();
            return true;
        }
        string path = Path.Combine(Directory, name);
        if (StoredFile.WriteAtomically(path, TemporaryPathFor(path), bytes, out bool renamed) is not { } error) return true;
        Log.Error(renamed
            ? $"saved {path} but could not force its folder to disk ({error}); it may not survive a power cut"
            : $"could not save {path}: {error}; check that the folder is writable and the disk has space");
        return false;
    }

    /// <summary>Where the record <paramref name="name"/> lives on disk, for messages; null for a store kept in memory.</summary>
    public string? RecordPath(string name)
    {
        CheckRecordName(name);
        return Directory is null ? null : Path.Combine(Directory, name);
    }

    /// <summary>Whether <paramref name="name"/> may name a record (see <see cref="ReadRecord"/>).</summary>
    public static bool IsValidRecordName(string? name)
        => name is not null && RecordName().IsMatch(name) && name != FileName && name != DataFolderLock.FileName;

    private static void CheckRecordName(string name)
    {
        if (!IsValidRecordName(name))
            throw new ArgumentException($"'{name}' cannot name a stored record: use lower-case letters, digits and dashes with one short extension, other than {FileName} and {DataFolderLock.FileName}", nameof(name));
    }

    /// <summary>Whether <paramref name="fileName"/> is what an interrupted <see cref="WriteRecord"/> leaves behind.</summary>
    private static bool IsRecordTemporary(string fileName)
        => RecordTemporary().Match(fileName) is { Success: true } m && IsValidRecordName(m.Groups["name"].Value);
}
