using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>Test seam: wraps the stream a flush writes through (to simulate a crash mid-write).</summary>
    internal Func<Stream, Stream>? WrapWriteStream { get; set; }

    /// <summary>
    /// Writes pending changes to disk: a temporary file beside the settings file, forced to disk, then renamed over it.
    /// Returns false (and logs one line naming the file) when the disk refuses; the values stay in memory.
    /// </summary>
    public bool Flush()
    {
        if (!dirty || FilePath is null) return true;
        string temp = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            byte[] bytes = Serialize();
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var stream = WrapWriteStream?.Invoke(file) ?? file)
            {
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Error($"could not save settings to {FilePath}: {ex.Message}; check that the folder is writable and the disk has space (use --data-dir to pick another)");
            return false;
        }
    }

    private byte[] Serialize()
    {
        var values = new JsonObject();
        foreach (var (key, value) in entries) values[key] = value?.DeepClone();
        var root = new JsonObject { ["format"] = formatName, ["version"] = 1, ["values"] = values };
        // No trailing newline: any cut-off prefix of the file is then invalid JSON and is detected.
        return Encoding.UTF8.GetBytes(root.ToJsonString(WriteOptions));
    }

    private void Load()
    {
        TryDelete(FilePath + ".tmp"); // left by a flush that died before its rename; the real file is intact
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath!);
            if (info.Length > MaxFileBytes) { MoveAside($"it is {info.Length} bytes, more than {MaxFileBytes}"); return; }
            bytes = File.ReadAllBytes(FilePath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not read settings from {FilePath}: {ex.Message}; starting with defaults");
            return;
        }

        if (!TryParse(bytes, out var values, out string problem)) { MoveAside(problem); return; }
        foreach (var (key, value) in values!) entries[key] = value?.DeepClone();
    }

    private bool TryParse(byte[] bytes, out JsonObject? values, out string problem)
    {
        values = null;
        problem = "";
        JsonNode? root;
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..]; // editors may add a UTF-8 byte-order mark
        try
        {
            root = JsonNode.Parse(text, documentOptions: ParseOptions);
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
            return false;
        }
        if (root is not JsonObject obj || obj["format"]?.GetValueKind() != JsonValueKind.String || (string?)obj["format"] != formatName)
        {
            problem = $"it is not a settings file (no \"format\": \"{formatName}\")";
            return false;
        }
        if (obj["values"] is not JsonObject v)
        {
            problem = "it has no \"values\" object";
            return false;
        }
        values = v;
        return true;
    }

    private void MoveAside(string problem)
    {
        string target = $"{FilePath}.corrupt-{Stamp()}";
        for (int i = 1; File.Exists(target); i++) target = $"{FilePath}.corrupt-{Stamp()}-{i}";
        try
        {
            File.Move(FilePath!, target);
            MovedAsidePath = target;
            Log.Warning($"settings file {FilePath} could not be read: {problem}; moved it to {target} and started with defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {FilePath} could not be read: {problem}; could not move it aside ({ex.Message}); started with defaults");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leaving a stale temporary file is harmless: it is never read.
        }
    }
}
