using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Rendering;

/// <summary>
/// One window for every test that draws. Under Xvfb, opening a display connection now and then fails when windows are
/// opened and closed in quick succession, and raylib then crashes inside its window set-up; one window per test
/// process avoids that (the game itself opens one window per run). Engines borrow it and leave it open when disposed.
/// </summary>
internal sealed class SharedWindow : IPlatformBackend
{
    private static readonly Lazy<RaylibBackend> Window = new(() =>
    {
        var backend = new RaylibBackend(WindowTestScene.Width, WindowTestScene.Height, "rendering tests");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => backend.Dispose();
        return backend;
    });

    public RaylibBackend Backend => Window.Value;
    public string Name => Backend.Name;
    public bool HasWindow => Backend.HasWindow;

    public void Open(GameEngine engine)
    {
        Backend.Open(engine);
        Backend.SetWindowSize(WindowTestScene.Width, WindowTestScene.Height);
    }

    public void PollEvents(GameEngine engine) => Backend.PollEvents(engine);

    public bool Present(GameEngine engine, string? screenshotPath) => Backend.Present(engine, screenshotPath);

    public void Dispose() { } // the window stays for the next test
}
