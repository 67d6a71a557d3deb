using Raylib_cs;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// A native window drawn with OpenGL through raylib: resizable, full screen on request (the engine's full-screen action,
/// F11 unless rebound), closing it quits the game.
/// The only place (with its sibling files) that calls raylib. Main thread only.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly int initialWidth;
    private readonly int initialHeight;
    private readonly string? title;
    private readonly RaylibSceneDrawer sceneDrawer = new();
    private readonly RaylibUiDrawer uiDrawer = new();
    private readonly RaylibInput pointerInput = new();
    private IAudioOutput? audio;
    private bool open;
    private bool captureRequested;
    private bool everFocused;

    /// <summary>A window of <paramref name="width"/> × <paramref name="height"/> pixels once an engine opens it.</summary>
    /// <param name="width">Width of the window's drawing area in pixels.</param>
    /// <param name="height">Height of the window's drawing area in pixels.</param>
    /// <param name="title">The window's title; the game's (<see cref="GameIdentity.Title"/>) when left out.</param>
    public RaylibBackend(int width = 1280, int height = 720, string? title = null)
    {
        initialWidth = width;
        initialHeight = height;
        this.title = title;
    }

    /// <inheritdoc/>
    public string Name => "Raylib";

    /// <inheritdoc/>
    public bool HasWindow => open;

    /// <summary>
    /// Opens the window and the sound output for <paramref name="engine"/>. A window that is already open is handed on
    /// to <paramref name="engine"/> (tests lend one window to one engine after another): the new engine learns the
    /// platform, the screen and the sound output; what the earlier engines drew is freed as they let go of it.
    /// </summary>
    public void Open(GameEngine engine)
    {
        if (!open)
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(initialWidth, initialHeight, title ?? engine.Options.Identity.Title);
            if (!RL.IsWindowReady())
                throw new InvalidOperationException("could not open a window: is a display available? Run under xvfb-run or pass --headless");
            RL.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key, not a quit key
            RL.SetWindowMinSize(1, 1);
            if (engine.Options.WindowIcon is { } icon) SetIcon(icon.Width, icon.Height, icon.Pixels);
            if (engine.Options.OpeningColor is { } opening)
            {
                RL.BeginDrawing(); // a first picture at once: the window is never an empty black rectangle
                RL.ClearBackground(RaylibSpace.ToColor(opening));
                RL.EndDrawing();
            }
            open = true;
            // Without a sound device the game runs silently but still makes its mix, paced by the frames' time.
            audio = RaylibAudioOutput.TryOpen() ?? (IAudioOutput)new SilentAudioOutput();
        }
        engine.Application.Platform = "Desktop";
        ReportScreen(engine);
        engine.Screen.ReportDpi(MonitorDpi());
        engine.Audio.UseOutput(audio);
    }

    /// <summary>Frame step 1: the window's close button, focus (reported only once the window has had it), keys, mouse and touches, F11 and the window's size. Main thread.</summary>
    public void PollEvents(GameEngine engine)
    {
        if (!open) return;
        if (RL.WindowShouldClose()) engine.Application.Quit();

        // Focus: only report a loss after the window has had focus once; some X servers never send focus at all.
        bool focused = RL.IsWindowFocused();
        if (focused) everFocused = true;
        if (everFocused) engine.Application.ReportFocus(focused);

        // The freshest input: what came since the last poll (at the end of the last frame, or while the loop waited).
        RL.PollInputEvents();
        pointerInput.Harvest(engine.Input);
        pointerInput.BeginFrame(engine, !everFocused || focused);

        var screen = engine.Screen;
        if (screen.FullScreenRequested is not null)
        {
            screen.FullScreenRequested = null;
            RL.ToggleBorderlessWindowed();
        }
        if (screen.SizeRequested is { } size)
        {
            screen.SizeRequested = null;
            if (!screen.FullScreen) RL.SetWindowSize(size.Width, size.Height);
        }
        if (screen.VSyncRequested is { } vsync)
        {
            if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            screen.ReportVSync(vsync);
        }
        ReportScreen(engine);
    }

    /// <summary>
    /// While the loop waits for the next frame: polls raylib's events and takes them in, so a button pressed and let go
    /// during the wait is seen going down and up (raylib only keeps the state of its last poll).
    /// </summary>
    public void PumpEvents(GameEngine engine)
    {
        if (!open) return;
        RL.PollInputEvents();
        pointerInput.Harvest(engine.Input);
    }

    /// <summary>Frame step 9: draws the cameras, the canvases and the cursor, keeps a capture if one was asked for, writes the screenshot and shows the frame. Main thread, window open.</summary>
    public bool Present(GameEngine engine, string? screenshotPath)
    {
        if (!open) return false;
        RL.BeginDrawing();
        sceneDrawer.Draw(engine);
        uiDrawer.Draw(engine);
        sceneDrawer.DrawOverInterface(engine);
        RaylibCursor.Draw(engine.Input.Cursor, sceneDrawer.Textures);
        if (engine.Stats.OverlayVisible) RaylibStatsOverlay.Draw(engine.Stats);
        if (captureRequested)
        {
            captureRequested = false;
            LastCapture = Capture();
        }
        bool written = screenshotPath is not null && WriteScreenshot(screenshotPath);
        RL.EndDrawing(); // shows the frame and polls the platform's events
        pointerInput.Harvest(engine.Input);
        return written;
    }

    /// <summary>Frees what the window's GL context holds (meshes, textures, fonts, programs), closes the sound output and the window. Idempotent.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        (audio as IDisposable)?.Dispose();
        audio = null;
        uiDrawer.Dispose(); // its fonts and pictures live in the window's GL context
        sceneDrawer.Dispose(); // so do the meshes, textures, programs and the shadow map
        RL.CloseWindow();
    }

    /// <summary>Draw calls of the last drawn frame's 3-D part (benchmarks, tests).</summary>
    public int LastDrawCalls => sceneDrawer.LastDrawCalls;

    /// <inheritdoc/>
    public Diagnostics.DrawCounts LastDraw => sceneDrawer.LastCounts;

    /// <summary>The frame read back after <see cref="CaptureNextFrame"/>, or null before one was drawn.</summary>
    public FrameCapture? LastCapture { get; private set; }

    /// <summary>Asks for the next drawn frame's pixels to be kept in <see cref="LastCapture"/> (tests, checks).</summary>
    public void CaptureNextFrame() => captureRequested = true;

    /// <summary>Whether the next drawn frame's pixels are to be kept (<see cref="CaptureNextFrame"/>).</summary>
    public bool CaptureRequested => captureRequested;

    /// <summary>Resizes the window's drawing area to <paramref name="width"/> × <paramref name="height"/> pixels (at least 1×1).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (open) RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
    }

    /// <summary>Minimises the window (the game keeps running) or restores it.</summary>
    public void SetMinimized(bool minimized)
    {
        if (!open) return;
        if (minimized) RL.MinimizeWindow();
        else RL.RestoreWindow();
    }

    private static unsafe void SetIcon(int width, int height, byte[] pixels)
    {
        fixed (byte* p = pixels)
            RL.SetWindowIcon(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private static FrameCapture Capture()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        try
        {
            unsafe
            {
                var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
                return new FrameCapture(image.Width, image.Height, pixels);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Writes the drawn frame to <paramref name="path"/>; false, with a log line, when its folder cannot be made.</summary>
    private static bool WriteScreenshot(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"no screenshot written to {path}: its folder cannot be made ({ex.Message})");
            return false;
        }
        Rlgl.DrawRenderBatchActive(); // what is still batched must reach the framebuffer before it is read
        Image image = RL.LoadImageFromScreen();
        try
        {
            // A PNG is written by the engine's own encoder (fast compression: a frame of 1080p in a few hundredths of a
            // second, where the drawing library's took several tenths); other formats by the drawing library.
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || image.Format != PixelFormat.UncompressedR8G8B8A8)
                return RL.ExportImage(image, path);
            unsafe
            {
                UI.PngEncoder.Write(path, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no screenshot written to {path}: {ex.Message}");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Dots per inch of the window's monitor from its pixel width and physical width; 96 when the monitor does not
    /// report a believable size (virtual screens report none or nonsense).
    /// </summary>
    private static float MonitorDpi()
    {
        int monitor = RL.GetCurrentMonitor();
        int pixels = RL.GetMonitorWidth(monitor), millimetres = RL.GetMonitorPhysicalWidth(monitor);
        if (pixels <= 0 || millimetres <= 0) return 96f;
        float dpi = pixels / (millimetres / 25.4f);
        return dpi is >= 60f and <= 600f ? dpi : 96f;
    }

    private static void ReportScreen(GameEngine engine)
    {
        bool full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
        engine.Screen.Report(RL.GetRenderWidth(), RL.GetRenderHeight(), full);
    }
}
