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
        if (engine.Screen.FullScreenRequested is { } wanted)
        {
            engine.Screen.FullScreenRequested = null;
            engine.Screen.Report(engine.Screen.Width, engine.Screen.Height, wanted);
        }
    }

    /// <summary>Frame step 9: draws nothing and so writes no screenshot (returns false).</summary>
    public bool Present(GameEngine engine, string? screenshotPath) => false;

    /// <inheritdoc/>
    public void Dispose() { }
}
