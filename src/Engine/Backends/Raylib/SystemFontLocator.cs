using System.Collections.Concurrent;
using System.Diagnostics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Finds a TrueType or OpenType font file on this machine: asks fontconfig (<c>fc-match</c>, started by absolute path
/// with a fixed format and a checked family name, never through a shell), else looks through the usual font folders for
/// a common sans-serif. Results and file contents are cached for the process. Thread-safe.
/// </summary>
internal static class SystemFontLocator
{
    public const long MaxFontBytes = 64L * 1024 * 1024;
    public const string DefaultPattern = "sans-serif";

    private static readonly string[] MatchTools = ["/usr/bin/fc-match", "/bin/fc-match", "/usr/local/bin/fc-match"];
    private static readonly string[] Preferred =
        ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf", "Roboto-Regular.ttf", "Arial.ttf"];
    private static readonly ConcurrentDictionary<string, string?> Paths = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, byte[]?> Files = new(StringComparer.Ordinal);

    /// <summary>A font file for <paramref name="family"/> (null: the default sans-serif), or null when the machine has none.</summary>
    public static string? Locate(string? family)
    {
        string pattern = IsSafeFamily(family) ? family! : DefaultPattern;
        if (family is not null && pattern != family)
            Log.Once("ui-font-name:" + family, LogLevel.Warning, $"font family '{family}' is not a plain name (letters, digits, spaces, '-'); using {DefaultPattern}");
        return Paths.GetOrAdd(pattern, static p => FromFontconfig(p) ?? FromFolders());
    }

    /// <summary>The bytes of a located font file when it is a readable, not oversized TrueType or OpenType font; else null.</summary>
    public static byte[]? Read(string path) => Files.GetOrAdd(path, static p =>
    {
        try
        {
            var info = new FileInfo(p);
            if (!info.Exists || info.Length < 12 || info.Length > MaxFontBytes) return null;
            byte[] data = File.ReadAllBytes(p);
            return IsFontFile(data) ? data : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not read font file {p}: {ex.Message}");
            return null;
        }
    });

    /// <summary>Whether <paramref name="family"/> can be handed to fontconfig as one plain pattern.</summary>
    public static bool IsSafeFamily(string? family)
        => !string.IsNullOrWhiteSpace(family) && family.Length <= 64 && char.IsAsciiLetterOrDigit(family[0])
           && family.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_');

    /// <summary>TrueType ("\0\x01\0\0", "true") or CFF OpenType ("OTTO") outlines; collections are not taken.</summary>
    public static bool IsFontFile(ReadOnlySpan<byte> data)
        => data.Length >= 12 && (data[..4].SequenceEqual(new byte[] { 0, 1, 0, 0 }) || data[..4].SequenceEqual("true"u8) || data[..4].SequenceEqual("OTTO"u8));

    private static string? FromFontconfig(string pattern)
    {
        string? tool = MatchTools.FirstOrDefault(File.Exists);
        if (tool is null) return null;
        try
        {
            var start = new ProcessStartInfo(tool)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                Log.Warning("fc-match did not answer within 3 s; looking through the font folders instead");
                return null;
            }
            string path = output.Result.Trim();
            return Acceptable(path) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"could not ask fontconfig for a font: {ex.Message}");
            return null;
        }
    }

    private static string? FromFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts")];
        var found = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true };
                found.AddRange(Directory.EnumerateFiles(folder, "*.?tf", options).Take(2000));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        foreach (var name in Preferred)
            if (found.FirstOrDefault(f => Path.GetFileName(f) == name) is { } hit && Acceptable(hit)) return hit;
        return found.Where(Acceptable).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    private static bool Acceptable(string path)
    {
        if (path.Length == 0 || path.Length > 4096 || !Path.IsPathRooted(path)) return false;
        string ext = Path.GetExtension(path);
        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) return false;
        return File.Exists(path);
    }
}
