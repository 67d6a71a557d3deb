using System.Collections.Concurrent;
using System.Diagnostics;

namespace TruckTrials.Fuzz;

/// <summary>
/// This tool started again as a child process in one of its child modes, with its output read line by line. The child
/// ends when its standard input closes, so none outlives the parent. Waits always carry a deadline.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly Queue<string> errors = new();

    private ChildProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line) lines.Add(line);
            else lines.CompleteAdding();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lock (errors)
            {
                errors.Enqueue(line);
                if (errors.Count > 20) errors.Dequeue();
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public static ChildProcess Start(string mode, params string[] arguments)
    {
        var start = HostFor(typeof(ChildProcess).Assembly.Location);
        start.ArgumentList.Add(mode);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return new ChildProcess(Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}"));
    }

    /// <summary>The next line the child writes, or null if it ends or says nothing within <paramref name="deadline"/>.</summary>
    public string? ReadLine(TimeSpan deadline)
    {
        try
        {
            return lines.TryTake(out string? line, deadline) ? line : null;
        }
        catch (InvalidOperationException)
        {
            return null; // the child's output has ended
        }
    }

    /// <summary>Every line the child wrote that has not been read, once it has ended.</summary>
    public List<string> RemainingLines()
    {
        process.WaitForExit(); // after the exit, this also waits for the output to be read to its end
        var rest = new List<string>();
        while (lines.TryTake(out string? line)) rest.Add(line);
        return rest;
    }

    public void WriteLine(string line)
    {
        process.StandardInput.WriteLine(line);
        process.StandardInput.Flush();
    }

    /// <summary>Ends the child at once, as a power cut or a crash would (SIGKILL).</summary>
    public void Kill() => process.Kill();

    public bool WaitForExit(TimeSpan deadline) => process.WaitForExit(deadline);

    public int ExitCode => process.ExitCode;

    /// <summary>The last lines the child wrote to its standard error, for a message when it misbehaves.</summary>
    public string LastErrors
    {
        get
        {
            lock (errors) return errors.Count == 0 ? "nothing on standard error" : string.Join(" | ", errors);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        process.Dispose();
        lines.Dispose();
    }

    /// <summary>How to run the assembly at <paramref name="dll"/>: its own launcher when this process is one, else the dotnet host.</summary>
    private static ProcessStartInfo HostFor(string dll)
    {
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == Path.GetFileNameWithoutExtension(dll)) return new ProcessStartInfo(self);
        string host = self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        return start;
    }
}
