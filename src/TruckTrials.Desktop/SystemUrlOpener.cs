using System.Diagnostics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Desktop;

/// <summary>
/// Opens addresses with the desktop's opener (<c>xdg-open</c>, <c>open</c> on macOS), started by absolute path with the
/// address as a single argument, never through a shell. Only http, https and mailto addresses are handed over.
/// </summary>
public static class SystemUrlOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    public static bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"refused to open an address that is not http, https or mailto: {Describe(url)}");
            return false;
        }
        string? opener = FindOpener();
        if (opener is null)
        {
            Log.Warning("no system opener found (install xdg-utils to open links)");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not start {opener}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> is an absolute address with an allowed scheme and nothing that could pass for a flag.</summary>
    public static bool IsAllowed(string url)
        => !string.IsNullOrWhiteSpace(url)
           && !url.StartsWith('-')
           && !url.Any(char.IsControl)
           && Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    private static string Describe(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Scheme + ":…" : "(not an address)";

    private static string? FindOpener()
    {
        string[] candidates = OperatingSystem.IsMacOS() ? ["/usr/bin/open"] : ["/usr/bin/xdg-open", "/usr/local/bin/xdg-open", "/bin/xdg-open"];
        return candidates.FirstOrDefault(File.Exists);
    }
}
