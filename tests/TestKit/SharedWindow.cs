using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;

namespace TruckTrials.TestKit;

/// <summary>
/// The one window of a test run, lent to one engine at a time. raylib holds a single window per process, and under
/// Xvfb opening and closing windows in quick succession now and then fails inside the window set-up; so every window
/// test of an assembly sits in the collection <see cref="Collection"/> (they run one after another, in parallel with
/// the headless tests) and draws through <see cref="Borrow"/>. The window is closed when the collection is done.
/// A borrowed window always reports focus: other test runs open windows on the same virtual screen, and a lost focus
/// would pause the game (time scale 0) in the middle of a scripted run. A long scripted run may have only every n-th
/// frame drawn (<c>drawEvery</c>): the game still runs every frame and reads the window's events, and every frame a
/// picture or a capture is asked of is drawn; software drawing is most of a window test's time.
/// </summary>
public sealed class SharedWindow : IDisposable
{
    /// <summary>The name of the collection the window tests of an assembly share.</summary>
    public const string Collection = "Window";

    internal const string NoDisplay = "needs a display: run under xvfb-run";

    private RaylibBackend? window;
    private int windowThread;

    /// <summary>Whether a display is there to open a window on.</summary>
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The window itself (opened by the first engine that borrows it): frame captures, size, minimising.</summary>
    public RaylibBackend Window => window ??= Open();

    private static RaylibBackend Open()
    {
        RunPriority.RaiseThisThread(); // the longest chain of the run, and the drawing threads the window starts inherit it
        return new RaylibBackend(1280, 720, "tests");
    }

    /// <summary>
    /// A backend for one engine that draws into the shared window at <paramref name="width"/> × <paramref name="height"/>
    /// pixels, every frame or every <paramref name="drawEvery"/>-th one (and each one pictured or captured).
    /// </summary>
    public IPlatformBackend Borrow(int width = 1280, int height = 720, int drawEvery = 1)
    {
        // The window's drawing context belongs to the thread that opened it: a window test that awaits and resumes
        // elsewhere moves the tests after it off that thread, and every picture fails to load with no word why.
        int thread = Environment.CurrentManagedThreadId;
        if (windowThread == 0) windowThread = thread;
        else if (windowThread != thread)
            throw new InvalidOperationException($"the shared window was opened on thread {windowThread} and is borrowed on thread {thread}: " +
                                                "a window test before this one resumed on another thread after an await; keep window tests synchronous");
        return new Borrowed(Window, width, height, Math.Max(1, drawEvery));
    }

    public void Dispose()
    {
        window?.Dispose();
        window = null;
    }

    private sealed class Borrowed(RaylibBackend window, int width, int height, int drawEvery) : IPlatformBackend
    {
        private long frame;

        public string Name => window.Name;
        public bool HasWindow => window.HasWindow;

        public void Open(GameEngine engine)
        {
            window.Open(engine);
            window.SetWindowSize(width, height);
        }

        public void PollEvents(GameEngine engine)
        {
            window.PollEvents(engine);
            engine.Application.ReportFocus(true);
        }

        public bool Present(GameEngine engine, string? screenshotPath)
        {
            bool draw = frame++ % drawEvery == 0 || screenshotPath is not null || window.CaptureRequested;
            return draw && window.Present(engine, screenshotPath);
        }

        public TruckTrials.Engine.Diagnostics.DrawCounts LastDraw => window.LastDraw;

        public void Dispose() { } // the window stays for the next test
    }
}
