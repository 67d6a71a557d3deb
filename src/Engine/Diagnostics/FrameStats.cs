using System.Diagnostics;
using System.Globalization;

namespace TruckTrials.Engine.Diagnostics;

/// <summary>
/// Figures of the running game for the frame-stats overlay and the summary printed at exit: how long each frame's work
/// took (from the start of <c>RunFrame</c> to the frame shown, without the wait for the frame cap), frames per second,
/// the last frame's draw calls and triangles, resident and managed memory, full collections, and a start-up timeline of
/// named moments. Keeping the figures allocates nothing per frame. Times in milliseconds unless named otherwise;
/// main thread.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames the graph shows, newest last.</summary>
    public const int GraphLength = 120;

    private const double BinMs = 0.05;
    private const int Bins = 20000; // up to 1 s; slower frames count in the last bin
    private readonly int[] histogram = new int[Bins];
    private readonly float[] graph = new float[GraphLength];
    private readonly List<(string Name, double Seconds)> timeline = new();
    private readonly DateTime processStart;
    private readonly long created = Stopwatch.GetTimestamp();
    private long frameStart, lastFrameStart;
    private int graphNext, memoryCountdown;
    private int gen2AtReset;
    private double fpsSmoothed;

    internal FrameStats()
    {
        try { processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { processStart = DateTime.UtcNow; }
        gen2AtReset = GC.CollectionCount(2);
    }

    /// <summary>Whether the frame-stats overlay is drawn over the game (the frame-stats action toggles it).</summary>
    public bool OverlayVisible { get; set; }

    /// <summary>Frames counted since the start or the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>The last frame's work time.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Frames per second over the last second or so (from the time between frame starts, so the cap counts).</summary>
    public double FramesPerSecond => fpsSmoothed;

    /// <summary>The last drawn frame's draw calls, mesh and material pairs and triangles.</summary>
    public DrawCounts LastDraw { get; private set; }

    /// <summary>Resident bytes of the process, sampled every few frames.</summary>
    public long ResidentBytes { get; private set; }

    /// <summary>The most resident bytes seen by the samples since the start or the last <see cref="Reset"/>.</summary>
    public long PeakResidentBytes { get; private set; }

    /// <summary>Bytes of managed objects, sampled with <see cref="ResidentBytes"/>.</summary>
    public long ManagedBytes { get; private set; }

    /// <summary>Full (generation 2) collections since the start or the last <see cref="Reset"/>.</summary>
    public int FullCollections => GC.CollectionCount(2) - gen2AtReset;

    /// <summary>The recent frames' work times, oldest first (zeros before the graph has filled).</summary>
    public void CopyGraph(Span<float> into)
    {
        int n = Math.Min(into.Length, GraphLength);
        for (int i = 0; i < n; i++) into[i] = graph[(graphNext + GraphLength - n + i) % GraphLength];
    }

    /// <summary>The work time that <paramref name="fraction"/> (0…1) of the counted frames stayed within, to 0.05 ms.</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0) return 0;
        long wanted = Math.Max(1, (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Frames));
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += histogram[i];
            if (seen >= wanted) return (i + 0.5) * BinMs;
        }
        return Bins * BinMs;
    }

    /// <summary>The named moments so far, in seconds since the process started, in the order they happened.</summary>
    public IReadOnlyList<(string Name, double Seconds)> Timeline => timeline;

    /// <summary>Notes the first time <paramref name="name"/> happened (later calls with the same name are ignored).</summary>
    public void Mark(string name)
    {
        foreach (var (n, _) in timeline)
            if (n == name) return;
        timeline.Add((name, SecondsSinceProcessStart()));
    }

    /// <summary>Seconds since the operating system started the process (its clock counts in about 10 ms steps).</summary>
    public double SecondsSinceProcessStart()
    {
        // Never less than the time since the engine was made, in case the system's start time is coarse or missing.
        return Math.Max((DateTime.UtcNow - processStart).TotalSeconds, Stopwatch.GetElapsedTime(created).TotalSeconds);
    }

    /// <summary>Starts the figures afresh (frame times, peak memory, collections); the timeline is kept.</summary>
    public void Reset()
    {
        Array.Clear(histogram);
        Frames = 0;
        PeakResidentBytes = 0;
        gen2AtReset = GC.CollectionCount(2);
        memoryCountdown = 0;
    }

    /// <summary>
    /// The overlay's lines: frames per second, this frame's work time and the median and 99th percentile, draw calls
    /// and triangles, memory. Made afresh only four times a second (and on the first call), so showing them allocates
    /// almost nothing.
    /// </summary>
    public IReadOnlyList<string> OverlayLines()
    {
        long now = Stopwatch.GetTimestamp();
        if (overlayLines.Count > 0 && Stopwatch.GetElapsedTime(overlayMadeAt, now).TotalSeconds < 0.25) return overlayLines;
        overlayMadeAt = now;
        var c = CultureInfo.InvariantCulture;
        overlayLines.Clear();
        overlayLines.Add(string.Format(c, "{0:0} fps  {1:0.0} ms", FramesPerSecond, LastFrameMs));
        overlayLines.Add(string.Format(c, "median {0:0.0} ms  99th {1:0.0} ms", Percentile(0.5), Percentile(0.99)));
        overlayLines.Add(string.Format(c, "{0} draw calls  {1:N0} triangles", LastDraw.DrawCalls, LastDraw.Triangles));
        overlayLines.Add(string.Format(c, "memory {0:0} MB  managed {1:0} MB", ResidentBytes / 1048576.0, ManagedBytes / 1048576.0));
        return overlayLines;
    }

    private readonly List<string> overlayLines = new();
    private long overlayMadeAt;

    /// <summary>A few lines for the end of a run: frames, median and 99th-percentile work time, peak memory, collections, the timeline.</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        long peak = Math.Max(PeakResidentBytes, ProcessMemory.Peak());
        var lines = new List<string>
        {
            string.Format(c, "frames: {0}", Frames),
            string.Format(c, "frame time median: {0:0.00} ms", Percentile(0.5)),
            string.Format(c, "frame time 99th percentile: {0:0.00} ms", Percentile(0.99)),
            string.Format(c, "peak memory: {0:0} MB resident", peak / (1024.0 * 1024.0)),
            string.Format(c, "full collections: {0}", FullCollections),
            string.Format(c, "last frame: {0} draw calls, {1} triangles", LastDraw.DrawCalls, LastDraw.Triangles),
        };
        foreach (var (name, seconds) in timeline) lines.Add(string.Format(c, "at {0:0.000} s: {1}", seconds, name));
        return string.Join(Environment.NewLine, lines.Select(l => "stats: " + l));
    }

    private readonly long[] phaseTicks = new long[Enum.GetValues<FramePhase>().Length];
    private long lapStart;

    /// <summary>How long the last frame spent in <paramref name="phase"/>, milliseconds (the frame being run, while it runs).</summary>
    public double PhaseMs(FramePhase phase) => phaseTicks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Ends the frame's <paramref name="phase"/>: the time since the previous phase ended (or the frame began) is its own.</summary>
    internal void Lap(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        phaseTicks[(int)phase] = now - lapStart;
        lapStart = now;
    }

    internal void BeginFrame()
    {
        frameStart = lapStart = Stopwatch.GetTimestamp();
        Array.Clear(phaseTicks);
    }

    internal void EndFrame(DrawCounts draw)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        LastFrameMs = ms;
        LastDraw = draw;
        histogram[Math.Min(Bins - 1, (int)(ms / BinMs))]++;
        Frames++;
        graph[graphNext] = (float)ms;
        graphNext = (graphNext + 1) % GraphLength;
        if (lastFrameStart != 0)
        {
            double interval = Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds;
            if (interval > 0) fpsSmoothed = fpsSmoothed == 0 ? 1 / interval : fpsSmoothed + (1 / interval - fpsSmoothed) * Math.Min(1, interval);
        }
        lastFrameStart = frameStart;
        if (--memoryCountdown <= 0)
        {
            memoryCountdown = 15;
            ResidentBytes = ProcessMemory.Resident();
            ManagedBytes = GC.GetTotalMemory(false);
            PeakResidentBytes = Math.Max(PeakResidentBytes, ResidentBytes);
        }
    }
}
