using System.Text.Json;
using System.Text.Json.Nodes;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Storage;

/// <summary>
/// Stored settings: integer, boolean, float, text and byte-array values by exact, case-sensitive key, kept in one JSON
/// file (<c>settings.json</c>) in the data folder. Changes stay in memory until <see cref="Flush"/>, which writes a
/// temporary file of this process's own, forces it to disk, renames it over the old one and forces the folder to disk,
/// so neither a crash nor a power cut leaves a half file or takes back a save that reported success.
/// <para>
/// Whatever is on disk, opening never throws, hangs or reads more than <see cref="MaxFileBytes"/>: a file that cannot be
/// read (damaged, not JSON, a pipe, a device, a folder, too large, refused by the system) is moved aside with a
/// timestamped name and the store starts empty; entries it cannot keep (invalid text, nested too deep) are left out with
/// a log line and the rest are read; entries it can keep but not understand read as defaults and are written back
/// unchanged, as are keys the game does not know.
/// </para>
/// <para>
/// One running copy writes to a folder: the store holds a <see cref="DataFolderLock"/> until disposed. A store that
/// finds the folder taken by another copy, or that can neither read nor move aside what is there, still reads what it
/// can but never writes (<see cref="CanSave"/> false, <see cref="Flush"/> returns false); it says so once in the log and
/// in <see cref="TakeNotice"/> for the player. Main thread only.
/// </para>
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>The mark of a settings file when the game names none (<see cref="GameIdentity.SettingsFormat"/>).</summary>
    public const string DefaultFormat = "settings";

    /// <summary>The largest file read, and so the largest written, bytes.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    private readonly Dictionary<string, JsonNode?> entries = new(StringComparer.Ordinal);
    private DataFolderLock? folderLock;
    private string? notice;
    private bool dirty;
    private bool disposed;
    private readonly string formatName;

    private SettingsStore(string? directory, string format)
    {
        formatName = format;
        Directory = directory;
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
    }

    /// <summary>The folder holding the file, or null for a store kept in memory only.</summary>
    public string? Directory { get; }

    /// <summary>The settings file, or null in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file was moved to while opening, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>
    /// Whether <see cref="Flush"/> may write: false when another copy holds the folder, when the folder cannot be written,
    /// or when a file that could not be read could not be moved aside either (it is never overwritten). In memory: true.
    /// </summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>Why saving is off, for the log; empty while <see cref="CanSave"/>.</summary>
    public string SaveOffReason { get; private set; } = "";

    /// <summary>Whether changes are waiting for <see cref="Flush"/>.</summary>
    public bool HasUnsavedChanges => dirty;

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>A store that never touches the disk (tests, and the fallback when the data folder cannot be used).</summary>
    public static SettingsStore InMemory() => new(null, DefaultFormat);

    /// <summary>
    /// Opens the store in <paramref name="directory"/>: takes the folder's lock, reads the file if there is one and it
    /// is marked <paramref name="format"/> (a game's own mark, <see cref="GameIdentity.SettingsFormat"/>). Never throws
    /// for what is on disk. Dispose the store to let another copy write there.
    /// </summary>
    public static SettingsStore Open(string directory, string format = DefaultFormat)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(format);
        var store = new SettingsStore(Path.GetFullPath(directory), format);
        store.Load();
        return store;
    }

    /// <summary>
    /// What opening did that the player should hear about (the file was set aside, or progress will not be saved), in
    /// words for the screen; returned once, null afterwards and when all went well.
    /// </summary>
    public string? TakeNotice()
    {
        string? text = notice;
        notice = null;
        return text;
    }

    /// <summary>Lets go of the folder's lock; the store keeps its values in memory but no longer writes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        folderLock?.Dispose();
        folderLock = null;
        if (FilePath is not null) TurnSavingOff("the store was closed", log: false);
    }

    public bool HasKey(string key) => entries.ContainsKey(Check(key));

    public void DeleteKey(string key)
    {
        if (entries.Remove(Check(key))) dirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        dirty = true;
    }

    public int GetInt(string key, int defaultValue = 0)
        => Read(key, "int") is JsonValue v && v.TryGetValue(out int i) ? i : defaultValue;

    public void SetInt(string key, int value) => Write(key, "int", JsonValue.Create(value));

    public bool GetBool(string key, bool defaultValue = false)
        => Read(key, "bool") is JsonValue v && v.TryGetValue(out bool b) ? b : defaultValue;

    public void SetBool(string key, bool value) => Write(key, "bool", JsonValue.Create(value));

    public float GetFloat(string key, float defaultValue = 0f)
        => Read(key, "float") is JsonValue v && TryNumber(v, out double d) && double.IsFinite(d) ? (float)d : defaultValue;

    // A value read from the file is a JSON number; one set in this run still holds the float it was made from.
    private static bool TryNumber(JsonValue v, out double d)
    {
        if (v.TryGetValue(out d)) return true;
        if (!v.TryGetValue(out float f)) return false;
        d = f;
        return true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"setting '{key}' must be a finite number");
        Write(key, "float", JsonValue.Create((double)value)); // as a double, which GetFloat reads back before and after a save
    }

    public string GetString(string key, string defaultValue = "")
        => Read(key, "string") is JsonValue v && v.TryGetValue(out string? s) && s is not null ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, "string", JsonValue.Create(value));
    }

    /// <summary>A copy of the stored bytes, or <paramref name="defaultValue"/> when absent or unreadable.</summary>
    public byte[]? GetBytes(string key, byte[]? defaultValue = null)
    {
        if (Read(key, "bytes") is not JsonValue v || !v.TryGetValue(out string? text) || text is null) return defaultValue;
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return defaultValue;
        }
    }

    public void SetBytes(string key, ReadOnlySpan<byte> value) => Write(key, "bytes", JsonValue.Create(Convert.ToBase64String(value)));

    private JsonNode? Read(string key, string kind)
        => entries.TryGetValue(Check(key), out var entry) && entry is JsonObject o && o.Count == 1 && o.TryGetPropertyValue(kind, out var v) ? v : null;

    private void Write(string key, string kind, JsonNode value)
    {
        entries[Check(key)] = new JsonObject { [kind] = value };
        dirty = true;
    }

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidText(key)) throw new ArgumentException("a setting's key must be valid Unicode text (it holds a lone surrogate)", nameof(key));
        return key;
    }
}
