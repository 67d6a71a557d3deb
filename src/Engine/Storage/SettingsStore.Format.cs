using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace TruckTrials.Engine.Storage;

/// <summary>
/// The file's format: <c>{"format": mark, "version": 1, "values": {key: entry, …}}</c> (the mark the game names), one entry a
/// line, no trailing newline (so any cut-off prefix of a written file is invalid JSON and is detected). Reading and
/// writing share one rule for an entry (<see cref="EntryProblem"/>), so a flush never writes what a load would refuse.
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>How many levels of objects and lists one entry may nest (a stored value uses one).</summary>
    public const int MaxEntryDepth = 16;

    private static ReadOnlySpan<byte> Suffix => "\n}}"u8;

    /// <summary>The file's start, up to the first entry: the format mark is this store's.</summary>
    private byte[] Prefix() => Encoding.UTF8.GetBytes($"{{\"format\":{JsonSerializer.Serialize(formatName)},\"version\":1,\"values\":{{");

    /// <summary>
    /// Reads <paramref name="text"/> into <paramref name="into"/>. False (with the reason) when the file as a whole is not
    /// a settings file: not JSON, cut off, no format mark or no values. Single entries that cannot be kept (a name or text
    /// that is not valid Unicode, nested deeper than <see cref="MaxEntryDepth"/>, a name used twice inside it) are left out
    /// and listed in <paramref name="dropped"/>; a key given twice keeps its last entry.
    /// </summary>
    private bool TryParse(ReadOnlySpan<byte> text, Dictionary<string, JsonNode?> into, List<string> dropped, out string problem)
    {
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..]; // editors may add a UTF-8 byte-order mark
        // No depth limit on the walk itself (it keeps a bit per level, never recursion): depth is judged per entry.
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = int.MaxValue });
        string? format = null;
        bool sawValues = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = NotSettings;
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TryGetString(ref reader);
                reader.Read();
                if (name == "format" && reader.TokenType == JsonTokenType.String) format = TryGetString(ref reader);
                else if (name == "values" && reader.TokenType == JsonTokenType.StartObject)
                {
                    into.Clear();
                    dropped.Clear();
                    ReadEntries(ref reader, text, into, dropped);
                    sawValues = true;
                }
                else reader.Skip();
            }
            if (reader.Read()) throw new JsonException("more follows the end of the settings object");
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
            return false;
        }
        problem = format != formatName ? NotSettings : !sawValues ? "it has no \"values\" object" : "";
        return problem.Length == 0;
    }

    private string NotSettings => $"it is not a settings file (no \"format\": \"{formatName}\")";

    private static void ReadEntries(ref Utf8JsonReader reader, ReadOnlySpan<byte> text, Dictionary<string, JsonNode?> into, List<string> dropped)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = TryGetString(ref reader);
            reader.Read();
            int start = (int)reader.TokenStartIndex;
            var (depth, validText) = Walk(ref reader);
            var slice = text[start..(int)reader.BytesConsumed];
            string label = key is null ? "an entry whose name is not valid text" : $"'{key}'";
            if (key is null || !validText) dropped.Add($"{label} (text that is not valid Unicode)");
            else if (depth > MaxEntryDepth) dropped.Add($"{label} (nested {depth} levels, more than {MaxEntryDepth})");
            else
            {
                try
                {
                    into.Remove(key); // given twice: the last one counts, as in most JSON readers
                    into[key] = JsonNode.Parse(slice, documentOptions: new JsonDocumentOptions { MaxDepth = MaxEntryDepth + 1, AllowDuplicateProperties = false });
                }
                catch (JsonException)
                {
                    dropped.Add($"{label} (a name given twice inside it)");
                }
            }
        }
    }

    /// <summary>Steps over one value; returns how many levels it nests and whether all its names and texts are valid Unicode.</summary>
    private static (int Depth, bool ValidText) Walk(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
            return (0, reader.TokenType != JsonTokenType.String || IsValidText(ref reader));
        int outer = reader.CurrentDepth, depth = 1;
        bool valid = true;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    depth = Math.Max(depth, reader.CurrentDepth - outer + 1);
                    break;
                case JsonTokenType.PropertyName or JsonTokenType.String:
                    valid &= IsValidText(ref reader);
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray when reader.CurrentDepth == outer:
                    return (depth, valid);
            }
        }
        return (depth, valid);
    }

    private static bool IsValidText(ref Utf8JsonReader reader)
        => reader.ValueIsEscaped ? TryGetString(ref reader) is not null : Utf8.IsValid(reader.ValueSpan);

    /// <summary>The token's text, or null when it is not valid Unicode (bad UTF-8, or an escaped lone surrogate).</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file's bytes for the current entries. An entry that cannot be written, or that a load would refuse, is dropped
    /// from the store with a log line and the rest are written; if the whole would pass the read cap, the largest entries go
    /// until it fits.
    /// </summary>
    private byte[] Serialize()
    {
        var parts = new List<(string Key, byte[] Bytes)>(entries.Count);
        var gone = new List<string>();
        foreach (var (key, value) in entries)
        {
            string? problem = EntryProblem(value);
            byte[]? bytes = problem is null ? TryWriteEntry(key, value, out problem) : null;
            if (bytes is null) gone.Add($"'{key}' ({problem})");
            else parts.Add((key, bytes));
        }
        // Each entry takes its bytes plus a separator and indent of at most 4.
        byte[] prefix = Prefix();
        long total = prefix.Length + Suffix.Length + parts.Sum(p => p.Bytes.Length + 4L);
        if (total > MaxFileBytes)
        {
            var tooLarge = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, bytes) in parts.OrderByDescending(p => p.Bytes.Length))
            {
                if (total <= MaxFileBytes) break;
                total -= bytes.Length + 4L;
                tooLarge.Add(key);
                gone.Add($"'{key}' ({bytes.Length} bytes: too large to fit the {MaxFileBytes}-byte file with the rest)");
            }
            parts.RemoveAll(p => tooLarge.Contains(p.Key));
        }
        if (parts.Count < entries.Count)
        {
            var kept = parts.Select(p => p.Key).ToHashSet(StringComparer.Ordinal);
            foreach (var key in entries.Keys.Where(k => !kept.Contains(k)).ToList()) entries.Remove(key);
        }
        if (gone.Count > 0) Core.Log.Warning($"settings for {FilePath ?? "memory"}: dropped {Describe(gone)}; the rest is saved");

        var file = new MemoryStream((int)total);
        file.Write(prefix);
        for (int i = 0; i < parts.Count; i++)
        {
            file.Write(i == 0 ? "\n  "u8 : ",\n  "u8);
            file.Write(parts[i].Bytes);
        }
        file.Write(Suffix);
        return file.ToArray();
    }

    /// <summary>Why an entry cannot be stored, or null: nested deeper than a load accepts, or text that is not valid Unicode.</summary>
    private static string? EntryProblem(JsonNode? node, int depth = 0)
    {
        switch (node)
        {
            case null:
                return null;
            case JsonObject or JsonArray when depth + 1 > MaxEntryDepth:
                return $"nested more than {MaxEntryDepth} levels";
            case JsonObject o:
                foreach (var (name, child) in o)
                {
                    if (!IsValidText(name)) return "a name that is not valid Unicode";
                    if (EntryProblem(child, depth + 1) is { } p) return p;
                }
                return null;
            case JsonArray a:
                foreach (var child in a)
                    if (EntryProblem(child, depth + 1) is { } p) return p;
                return null;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                try
                {
                    return v.TryGetValue(out string? s) && s is not null && IsValidText(s) ? null : "text that is not valid Unicode";
                }
                catch (InvalidOperationException)
                {
                    return "text that is not valid Unicode";
                }
            default:
                return null;
        }
    }

    /// <summary>Whether <paramref name="text"/> is whole UTF-16: no surrogate without its partner.</summary>
    private static bool IsValidText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }

    /// <summary>The entry as <c>"key":value</c> in compact JSON, or null (with the reason) when the writer refuses it.</summary>
    private static byte[]? TryWriteEntry(string key, JsonNode? value, out string? problem)
    {
        var buffer = new ArrayBufferWriter<byte>();
        try
        {
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WritePropertyName(key);
                if (value is null) writer.WriteNullValue();
                else value.WriteTo(writer);
                writer.WriteEndObject();
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            problem = ex.Message;
            return null;
        }
        problem = null;
        return buffer.WrittenSpan[1..^1].ToArray();
    }

    /// <summary>A list of dropped entries for one log line: the first few, and how many more.</summary>
    private static string Describe(List<string> items)
        => items.Count <= 5 ? string.Join(", ", items) : $"{string.Join(", ", items.Take(5))} and {items.Count - 5} more";
}
