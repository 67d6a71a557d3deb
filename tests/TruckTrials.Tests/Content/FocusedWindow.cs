using TruckTrials.Engine.Core;

namespace TruckTrials.Tests.Content;

/// <summary>
/// A window that keeps the focus for a scripted run. Test runs share one virtual screen, and a window another run opens
/// there takes the desktop's focus, which pauses the game (time scale 0) in the middle of a scripted drive or visit.
/// </summary>
internal sealed class FocusedWindow(IPlatformBackend inner) : IPlatformBackend
{
    public string Name => inner.Name;
    public bool HasWindow => inner.HasWindow;
    public void Open(GameEngine engine) => inner.Open(engine);

    public void PollEvents(GameEngine engine)
    {
        inner.PollEvents(engine);
        engine.Application.ReportFocus(true);
    }

    public bool Present(GameEngine engine, string? screenshotPath) => inner.Present(engine, screenshotPath);
    public void Dispose() => inner.Dispose();
}
