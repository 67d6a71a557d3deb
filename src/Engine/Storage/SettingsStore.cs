using System.Text.Json;
using System.Text.Json.Nodes;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Storage;

/// <summary>
/// Stored settings: integer, boolean, float, text and byte-array values by exact, case-sensitive key, kept in one JSON
/// file (<c>settings.json</c>) in the data folder. Changes stay in memory until <see cref="Flush"/>, which writes a
/// temporary file, forces it to disk and renames it over the old one, so a crash mid-write never leaves a half file.
/// A file that cannot be read is moved aside with a timestamped name and the store starts empty; a readable file with
/// some unreadable entries keeps them (they read as defaults and are written back unchanged), as it keeps keys the game
/// does not know. Main thread only.
/// </summary>
public sealed partial class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The mark of a settings file when the game names none (<see cref="GameIdentity.SettingsFormat"/>).</summary>
    public const string DefaultFormat = "settings";
    private const int MaxFileBytes = 8 * 1024 * 1024;

    private readonly Dictionary<string, JsonNode?> entries = new(StringComparer.Ordinal);
    private bool dirty;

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

    /// <summary>Where the last unreadable file was moved to, if that happened while opening.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Whether changes are waiting for <see cref="Flush"/>.</summary>
    public bool HasUnsavedChanges => dirty;

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>A store that never touches the disk (tests, and the fallback when the data folder cannot be used).</summary>
    public static SettingsStore InMemory() => new(null, DefaultFormat);

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, reading its file if there is one and it is marked
    /// <paramref name="format"/> (a game's own mark, <see cref="GameIdentity.SettingsFormat"/>). Never throws for bad content.
    /// </summary>
    public static SettingsStore Open(string directory, string format = DefaultFormat)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(format);
        var store = new SettingsStore(Path.GetFullPath(directory), format);
        store.Load();
        return store;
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
        => Read(key, "float") is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? (float)d : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"setting '{key}' must be a finite number");
        Write(key, "float", JsonValue.Create(value));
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
        return key;
    }

    private static JsonDocumentOptions ParseOptions => new() { MaxDepth = 16 };

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");

    internal static JsonSerializerOptions WriteOptions { get; } = new() { WriteIndented = true };
}
