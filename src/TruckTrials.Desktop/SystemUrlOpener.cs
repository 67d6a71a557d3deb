using System.Diagnostics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Desktop;

/// <summary>
/// Opens addresses with the desktop's opener (<c>xdg-open</c>, <c>open</c> on macOS), started by absolute path with the
/// checked, normalised address (<see cref="LinkCheck"/>) as its single argument, never through a shell. market: and fb:
/// addresses go to the opener only when the desktop has an application registered for that scheme (asked of
/// <c>xdg-mime</c>); otherwise the caller hears <see cref="UrlOpenResult.NoApplication"/>. The opener's output is read
/// and discarded, so it never fails writing to a closed pipe; it runs on by itself and its exit is logged when it fails.
/// Main thread (the scheme query waits at most its time limit, <see cref="QueryTimeout"/> unless given another).
/// </summary>
public sealed class SystemUrlOpener
{
    /// <summary>The longest wait for the desktop to say whether a scheme has an application.</summary>
    public static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(2);

    private static readonly string[] SchemesNeedingAnApplication = ["market", "fb"];

    private readonly string? openerPath;
    private readonly string? schemeQueryPath;
    private readonly TimeSpan queryTimeout;

    /// <param name="openerPath">absolute path of the program that opens an address; null when there is none</param>
    /// <param name="schemeQueryPath">absolute path of <c>xdg-mime</c> (or one that answers like it); null when there is none</param>
    /// <param name="queryTimeout">the longest wait for the scheme query; <see cref="QueryTimeout"/> when null</param>
    public SystemUrlOpener(string? openerPath, string? schemeQueryPath, TimeSpan? queryTimeout = null)
    {
        this.openerPath = openerPath;
        this.schemeQueryPath = schemeQueryPath;
        this.queryTimeout = queryTimeout ?? QueryTimeout;
    }

    /// <summary>The opener of this machine, found in the usual places.</summary>
    public static SystemUrlOpener ForThisMachine() => OperatingSystem.IsMacOS()
        ? new SystemUrlOpener(Find("/usr/bin/open"), null)
        : new SystemUrlOpener(Find("/usr/bin/xdg-open", "/usr/local/bin/xdg-open", "/bin/xdg-open"),
            Find("/usr/bin/xdg-mime", "/usr/local/bin/xdg-mime", "/bin/xdg-mime"));

    /// <summary>Completes with the exit code of the opener started last (for tests); null before any.</summary>
    internal Task<int>? LastExit { get; private set; }

    /// <summary>Whether <paramref name="url"/> would be handed over (see <see cref="LinkCheck"/>).</summary>
    public static bool IsAllowed(string url) => LinkCheck.IsAllowed(url);

    public UrlOpenResult Open(string url)
    {
        if (LinkCheck.Normalise(url, out string reason) is not { } address)
        {
            Log.Warning($"refused to open a link: {reason}");
            return UrlOpenResult.Refused;
        }
        if (SchemesNeedingAnApplication.Contains(address.Scheme) && !HasApplicationFor(address.Scheme))
        {
            Log.Info($"no application opens {address.Scheme}: links on this desktop");
            return UrlOpenResult.NoApplication;
        }
        if (openerPath is null)
        {
            Log.Warning("no system opener found (install xdg-utils to open links)");
            return UrlOpenResult.NoApplication;
        }
        return Launch(address.AbsoluteUri);
    }

    private UrlOpenResult Launch(string address)
    {
        try
        {
            var process = Start(openerPath!, [address], discardOutput: true);
            var exit = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.Exited += (_, _) =>
            {
                // Runs on a pool thread: nothing may escape it.
                int code = -1;
                try
                {
                    process.WaitForExit(); // lets the output readers finish
                    code = process.ExitCode;
                    if (code != 0) Log.Warning($"the system opener exited with code {code}");
                }
                catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    Log.Warning($"the system opener's exit could not be read: {ex.Message}");
                }
                finally
                {
                    process.Dispose();
                    exit.TrySetResult(code);
                }
            };
            // Set after the handler: the event is raised even when the opener has exited already.
            process.EnableRaisingEvents = true;
            LastExit = exit.Task;
            return UrlOpenResult.Opened;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"could not start the system opener: {ex.Message}");
            return UrlOpenResult.Failed;
        }
    }

    /// <summary>Asks the desktop whether an application is registered for <paramref name="scheme"/> links.</summary>
    private bool HasApplicationFor(string scheme)
    {
        if (schemeQueryPath is null) return false;
        try
        {
            using var query = Start(schemeQueryPath, ["query", "default", "x-scheme-handler/" + scheme], discardOutput: false);
            var answer = query.StandardOutput.ReadToEndAsync();
            _ = query.StandardError.ReadToEndAsync();
            if (!query.WaitForExit(queryTimeout))
            {
                query.Kill(entireProcessTree: true);
                return false;
            }
            return query.ExitCode == 0 && answer.Wait(queryTimeout) && answer.Result.Trim().Length > 0;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"could not ask the desktop for a {scheme}: application: {ex.Message}");
            return false;
        }
    }

    /// <summary>Starts <paramref name="path"/> with an argument list and no shell; its output is redirected, and read and dropped when asked.</summary>
    private static Process Start(string path, string[] arguments, bool discardOutput)
    {
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{Path.GetFileName(path)} did not start");
        process.StandardInput.Close();
        if (discardOutput)
        {
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        return process;
    }

    private static string? Find(params string[] candidates) => candidates.FirstOrDefault(File.Exists);
}
