namespace TruckTrials.Engine.Core;

/// <summary>How an engine is set up. Everything has a default suited to a headless test.</summary>
public sealed class EngineOptions
{
    /// <summary>The platform; null means the headless backend (no window, no sound).</summary>
    public IPlatformBackend? Backend { get; init; }

    /// <summary>Folder for stored settings; null keeps settings in memory only (tests).</summary>
    public string? DataDirectory { get; init; }

    public ExceptionPolicy ExceptionPolicy { get; init; } = ExceptionPolicy.LogAndContinue;

    /// <summary>The game's title, data folder name and settings file mark; <see cref="GameIdentity.Default"/> when left out.</summary>
    public GameIdentity Identity { get; init; } = GameIdentity.Default;

    /// <summary>
    /// What the window shows from the moment it opens until the first frame is drawn (the first scene may take a
    /// moment to build); null leaves it as the platform makes it (black).
    /// </summary>
    public Mathematics.Color? OpeningColor { get; init; }

    /// <summary>The picture the window and the task bar show for the game; null leaves the platform's own.</summary>
    public UI.PixelImage? WindowIcon { get; init; }
}
