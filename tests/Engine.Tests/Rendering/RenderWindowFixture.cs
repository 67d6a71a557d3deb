using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Rendering;

/// <summary>
/// One window for all the drawing tests of a class, closed when the class is done. Under Xvfb, opening a display
/// connection now and then fails when windows are opened and closed in quick succession, and raylib then crashes inside
/// its window set-up; one window per class keeps that rare (the game itself opens one per run). raylib holds one window
/// at a time, so the window must be closed before other tests open theirs: engines borrow it through
/// <see cref="Borrow"/> and leave it open when they are disposed.
/// </summary>
public sealed class RenderWindowFixture : IDisposable
{
    private RaylibBackend? window;

    public RaylibBackend Window => window ??= new RaylibBackend(WindowTestScene.Width, WindowTestScene.Height, "rendering tests");

    /// <summary>A backend for one engine that draws into the shared window.</summary>
    public IPlatformBackend Borrow() => new Borrowed(Window);

    public void Dispose()
    {
        window?.Dispose();
        window = null;
    }

    private sealed class Borrowed(RaylibBackend window) : IPlatformBackend
    {
        public string Name => window.Name;
        public bool HasWindow => window.HasWindow;

        public void Open(GameEngine engine)
        {
            window.Open(engine);
            window.SetWindowSize(WindowTestScene.Width, WindowTestScene.Height);
        }

        public void PollEvents(GameEngine engine) => window.PollEvents(engine);

        public bool Present(GameEngine engine, string? screenshotPath) => window.Present(engine, screenshotPath);

        public void Dispose() { } // the window stays for the next test of the class
    }
}
