namespace TruckTrials.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>Drive the courses one after another with the autopilot, from <see cref="Level"/> (or the first), on a throwaway store.</summary>
    public bool Demo { get; init; }
    /// <summary>Share (0–1) of advertisement loads the simulated network fails to fill; none when left out.</summary>
    public double AdFailureRate { get; init; }
    /// <summary>Print the frame statistics (median and 99th-percentile frame, peak memory, the start-up timeline) at exit.</summary>
    public bool Stats { get; init; }
    /// <summary>Write the game's final mix into this WAV file as it plays (windowed or headless).</summary>
    public string? AudioOut { get; init; }
    public bool ShowHelp { get; init; }
}
