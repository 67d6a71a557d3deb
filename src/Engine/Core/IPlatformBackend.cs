namespace TruckTrials.Engine.Core;

/// <summary>
/// What the engine needs from a platform: a place to draw, input, focus and window events, and sound output. The Raylib
/// backend opens a window; the headless backend has none. Called on the main thread by <see cref="GameEngine"/>.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>"Raylib", "Headless".</summary>
    string Name { get; }

    /// <summary>Whether there is a real window (and so real drawing).</summary>
    bool HasWindow { get; }

    /// <summary>Opens the window and devices. Called once, before the first frame.</summary>
    void Open(GameEngine engine);

    /// <summary>Frame step 1: reads window, focus, size and input events into the engine.</summary>
    void PollEvents(GameEngine engine);

    /// <summary>
    /// Between frames, while the run loop waits for the next one: takes in the input events that have arrived, so that
    /// a button pressed and let go during the wait still counts in the next frame. Optional; does nothing by default.
    /// </summary>
    void PumpEvents(GameEngine engine) { }

    /// <summary>
    /// Frame step 9: draws the frame (cameras, canvases, overlays) and shows it. When <paramref name="screenshotPath"/> is
    /// set, the drawn frame is also written there as PNG; returns false when nothing could be written.
    /// </summary>
    bool Present(GameEngine engine, string? screenshotPath);

    /// <summary>What the last <see cref="Present"/> asked of the graphics card; nothing for a backend that does not draw.</summary>
    Diagnostics.DrawCounts LastDraw => default;
}
