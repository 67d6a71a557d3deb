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

    /// <summary>
    /// After a scene replaces all others, collect what they held at once (one full collection in the background, so the
    /// frame goes on), rather than keep it until the collector's own time. Off by default: tests change scenes thousands
    /// of times.
    /// </summary>
    public bool CollectAfterSceneChange { get; init; }

    /// <summary>
    /// Without a window, still work out each frame what the cameras would draw (renderers' meshes, views, shadows,
    /// sprites), as tests of drawing read it. Off skips that work when nothing is drawn: a headless run of the game
    /// then spends its frames on the game alone. Particles are simulated either way.
    /// </summary>
    public bool PrepareDrawingWithoutWindow { get; init; } = true;

    /// <summary>
    /// How long one frame may spend building scenes loaded in the background whose builders work in steps
    /// (<see cref="SceneManager.RegisterInSteps"/>): when it is spent, the build stops at its next step and goes on next
    /// frame, so a loading overlay keeps moving; work the build gave to other threads never holds a frame up. Zero builds
    /// one step a frame and waits for that work instead, so that the same steps fall in the same frames in every run (for
    /// tests). Null (the default, as tests want it) builds a whole scene in the frame its load was asked for.
    /// </summary>
    public TimeSpan? SceneBuildBudget { get; init; }

    /// <summary>The picture the window and the task bar show for the game; null leaves the platform's own.</summary>
    public UI.PixelImage? WindowIcon { get; init; }
}
