using System.Globalization;
using System.Text;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Photo;

/// <summary>
/// Where the player's pictures go, as the desktop's own "xdg-user-dir PICTURES" says: the XDG_PICTURES_DIR line of
/// user-dirs.dirs in the configuration folder ($XDG_CONFIG_HOME, else ~/.config), read as text and never run, taken only
/// in its two documented forms ("$HOME/…" or an absolute path); otherwise, or when the line names the home folder itself
/// (the desktop's way of saying there is none), ~/Pictures. The game's photos go in its "Truck Trials" folder inside.
/// Pure apart from reading that one small file; any thread.
/// </summary>
public static class PicturesFolder
{
    /// <summary>The folder the game keeps its photos in, inside the pictures folder.</summary>
    public const string GameFolder = "Truck Trials";

    /// <summary>The largest user-dirs.dirs read, bytes; the real one is a few hundred.</summary>
    public const int MaxConfigBytes = 64 * 1024;

    /// <summary>The game's photo folder for the user this process runs as.</summary>
    public static string ForThisUser()
    {
        string home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h && Path.IsPathFullyQualified(h)
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(Pictures(home, Environment.GetEnvironmentVariable("XDG_CONFIG_HOME")), GameFolder);
    }

    /// <summary>The pictures folder for <paramref name="home"/>, with the configuration in <paramref name="configHome"/> (or ~/.config).</summary>
    public static string Pictures(string home, string? configHome)
    {
        string config = configHome is { Length: > 0 } c && Path.IsPathFullyQualified(c) ? c : Path.Combine(home, ".config");
        string? text = ReadSmall(Path.Combine(config, "user-dirs.dirs"));
        string fallback = Path.Combine(home, "Pictures");
        if (text is null || Parse(text, home) is not { } named) return fallback;
        return Same(named, home) ? fallback : named;
    }

    /// <summary>
    /// The XDG_PICTURES_DIR of a user-dirs.dirs <paramref name="text"/> for <paramref name="home"/>, or null when it has
    /// none in a form that may be taken: a quoted "$HOME/…" or absolute path, without other shell expansions or control
    /// characters. The last line that sets it counts, as the shell that reads the file would have it.
    /// </summary>
    public static string? Parse(string text, string home)
    {
        string? found = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            const string key = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            string value = line[key.Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') { found = null; continue; }
            value = value[1..^1];
            found = Taken(value, home);
        }
        return found;
    }

    private static string? Taken(string value, string home)
    {
        if (value.Any(char.IsControl) || value.IndexOfAny(['`', '\\', '"']) >= 0) return null;
        string path;
        if (value == "$HOME") path = home;
        else if (value.StartsWith("$HOME/", StringComparison.Ordinal)) path = Path.Combine(home, value["$HOME/".Length..]);
        else if (value.StartsWith('/')) path = value;
        else return null;
        if (path.Contains('$', StringComparison.Ordinal)) return null; // another expansion: not ours to guess at
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static bool Same(string a, string b)
        => string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);

    /// <summary>The text of a small regular file, or null when there is none, it is not a file (a pipe is never waited on), too large or unreadable.</summary>
    private static string? ReadSmall(string path)
    {
        var read = SmallFile.Read(path, MaxConfigBytes);
        return read.State == StoredRecordState.Read ? Encoding.UTF8.GetString(read.Bytes!) : null;
    }

    /// <summary>
    /// A new photo's file in <paramref name="folder"/>, named from <paramref name="now"/> alone ("truck-trials-20260101-120000.png",
    /// then "-2", "-3" … beside one of the same second), never one that is there already.
    /// </summary>
    public static string NewPhotoPath(string folder, DateTime now)
    {
        string stem = "truck-trials-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path) || Directory.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }

    /// <summary>
    /// Makes <paramref name="folder"/> if it is not there and tries writing in it; null when photos can be saved there,
    /// else why not, in words for the player.
    /// </summary>
    public static string? CannotWrite(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex is UnauthorizedAccessException ? "it may not be written to" : ex.Message;
        }
    }
}
