using System.Collections.Concurrent;

namespace TruckTrials.Engine.Core;

/// <summary>Severity of a log line. <see cref="Debug"/> lines (traces of what a component saw) stay off the console by default.</summary>
public enum LogLevel { Debug = -1, Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log. Lines go to every attached sink (standard error by default) and to the recorders of the
/// logging flow of control (<see cref="Record"/>). Thread-safe: any thread may log; sinks are called on the logging
/// thread. Never log secrets (keys, hosts from settings).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new() { WriteToStandardError };
    private static readonly EngineLocal<ConcurrentDictionary<string, byte>> OnceKeys = new(() => new());
    private static readonly AsyncLocal<LogRecorder[]?> Recorders = new();

    /// <summary>The lowest level written to standard error; lower ones still reach other sinks.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> only the first time <paramref name="key"/> is seen by the running engine (the game's one engine: once per run).</summary>
    public static void Once(string key, LogLevel level, string message)
    {
        if (OnceKeys.Value.TryAdd(key, 0)) Write(level, message);
    }

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks) sink(level, message);
        if (Recorders.Value is { } recorders)
            foreach (var recorder in recorders) recorder.Add(level, message);
    }

    /// <summary>Attaches a sink; dispose the result to detach it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detach(sink);
    }

    /// <summary>
    /// Collects every line the calling flow of control (and tasks and threads it starts) writes while the returned
    /// recorder is alive; lines of engines running elsewhere (parallel tests) are not seen. For tests.
    /// </summary>
    public static LogRecorder Record()
    {
        var recorder = new LogRecorder();
        Recorders.Value = [.. Recorders.Value ?? [], recorder];
        return recorder;
    }

    internal static void StopRecording(LogRecorder recorder)
    {
        if (Recorders.Value is { } recorders && recorders.Contains(recorder))
            Recorders.Value = recorders.Length == 1 ? null : recorders.Where(r => r != recorder).ToArray();
        recorder.Stopped = true;
    }

    private static void WriteToStandardError(LogLevel level, string message)
    {
        if (level < ConsoleLevel) return;
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + message);
    }

    private sealed class Detach(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}

/// <summary>Lines logged while this recorder is attached. Dispose to detach.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    internal LogRecorder() { }

    internal bool Stopped { get; set; }

    internal void Add(LogLevel level, string message)
    {
        if (Stopped) return; // a flow started before the recorder was disposed may still hold it
        lock (lines) lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public void Dispose() => Log.StopRecording(this);
}
