namespace TruckTrials.Engine.Core;

/// <summary>How an engine is set up. Everything has a default suited to a headless test.</summary>
public sealed class EngineOptions
{
    /// <summary>The platform; null means the headless backend (no window, no sound).</summary>
    public IPlatformBackend? Backend { get; init; }

    /// <summary>Folder for stored settings; null keeps settings in memory only (tests).</summary>
    public string? DataDirectory { get; init; }

    public ExceptionPolicy ExceptionPolicy { get; init; } = ExceptionPolicy.LogAndContinue;

    /// <summary>The default data folder: <c>$XDG_DATA_HOME/truck-trials</c>, else <c>~/.local/share/truck-trials</c>.</summary>
    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "truck-trials");
    }
}
