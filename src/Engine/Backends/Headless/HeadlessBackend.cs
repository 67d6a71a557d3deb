using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Backends.Headless;

/// <summary>No window and no sound: frames run as fast as the clock allows and nothing is drawn. Input can be scripted through <see cref="Input.InputSystem"/>.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    /// <inheritdoc/>
    public string Name => "Headless";

    /// <inheritdoc/>
    public bool HasWindow => false;

    /// <inheritdoc/>
    public void Open(GameEngine engine) => engine.Application.Platform = "Headless";

    /// <summary>Frame step 1: nothing to read but a full-screen request, which is granted at once (the screen keeps its size).</summary>
    public void PollEvents(GameEngine engine)
    {
        var screen = engine.Screen;
        if (screen.FullScreenRequested is { } wanted)
        {
            screen.FullScreenRequested = null;
            screen.Report(screen.Width, screen.Height, wanted);
        }
        if (screen.SizeRequested is { } size)
        {
            screen.SizeRequested = null;
            screen.Report(size.Width, size.Height, screen.FullScreen);
        }
        if (screen.VSyncRequested is { } vsync) screen.ReportVSync(vsync);
    }

    /// <summary>Frame step 9: draws nothing and so writes no screenshot (returns false).</summary>
    public bool Present(GameEngine engine, string? screenshotPath) => false;

    /// <inheritdoc/>
    public void Dispose() { }
}
