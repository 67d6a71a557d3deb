using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Backends.Headless;

/// <summary>No window and no sound: frames run as fast as the clock allows and nothing is drawn. Input can be scripted through <see cref="Input.InputSystem"/>.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public string Name => "Headless";
    public bool HasWindow => false;

    public void Open(GameEngine engine) => engine.Application.Platform = "Headless";

    public void PollEvents(GameEngine engine)
    {
        if (engine.Screen.FullScreenRequested is { } wanted)
        {
            engine.Screen.FullScreenRequested = null;
            engine.Screen.Report(engine.Screen.Width, engine.Screen.Height, wanted);
        }
    }

    public bool Present(GameEngine engine, string? screenshotPath) => false;

    public void Dispose() { }
}
