using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Backends.Headless;
using TruckTrials.Engine.Diagnostics;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.Storage;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;
using TruckTrials.Engine.Web;

namespace TruckTrials.Engine.Core;

/// <summary>
/// One running game: its clocks, scenes, resources, subsystems and platform, advanced one frame at a time by
/// <see cref="RunFrame"/>. <see cref="Current"/> is the engine of the calling flow of control: the one created last,
/// made current, or running a frame there. Engines on different threads (parallel tests) each stay current on their
/// own; components reach theirs through their object; <see cref="EngineLocal{T}"/> keeps static state per engine.
/// Main thread only.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private static readonly AsyncLocal<GameEngine?> current = new();
    private string? screenshotPath;
    private Action<bool>? screenshotDone;
    private bool opened;
    private bool shutDown;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        current.Value = this;
        Backend = Options.Backend ?? new HeadlessBackend();
        Time = new GameTime();
        Application = new ApplicationState(this);
        Screen = new ScreenState();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        MainThread = new MainThreadQueue();
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry(this);
        Instantiator = new Instantiator(this);
        Settings = Options.DataDirectory is null ? SettingsStore.InMemory() : SettingsStore.Open(Options.DataDirectory, Options.Identity.SettingsFormat);
        Input = new InputSystem(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Rendering = new RenderSystem(this);
        Web = new WebClient(MainThread);
        Stats = new FrameStats();
    }

    /// <summary>
    /// The engine of the calling flow of control (created last, made current or running a frame, and not yet
    /// disposed); where new scene objects go. Flows started from it (tasks, threads) inherit it.
    /// </summary>
    public static GameEngine? Current => current.Value;

    /// <summary>The start-up timeline's name for the moment the window opened.</summary>
    public const string WindowOpenMark = "window open";

    /// <summary>The start-up timeline's name for the moment the first frame reached the window.</summary>
    public const string FirstFrameMark = "first frame drawn";

    public EngineOptions Options { get; }
    public IPlatformBackend Backend { get; }
    public GameTime Time { get; }
    public ApplicationState Application { get; }
    public ScreenState Screen { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public CoroutineScheduler Coroutines { get; }
    public MainThreadQueue MainThread { get; }
    public SettingsStore Settings { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public RenderSystem Rendering { get; }
    public WebClient Web { get; }

    /// <summary>Frame times, draw counts, memory and the start-up timeline of this run.</summary>
    public FrameStats Stats { get; }

    internal Lifecycle Lifecycle { get; }
    internal Instantiator Instantiator { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The values of every <see cref="EngineLocal{T}"/> for this engine.</summary>
    internal EngineLocalStore Locals { get; } = new();

    /// <summary>
    /// One frame, in this order: (1) platform events; (2) fixed physics steps with their callbacks; (3) starts and
    /// updates; (4) routines, main-thread work and scene building; (5) tweens; (6) late updates; (7) scene activation;
    /// (8) the destroy queue; (9) drawing, sound and end-of-frame routines. <paramref name="unscaledDelta"/> is the real
    /// time in seconds since the previous frame.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        EnsureOpen();
        if (current.Value != this) current.Value = this;
        Stats.BeginFrame();

        // 1. Platform events: window, focus, this frame's input.
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        Backend.PollEvents(this);
        Input.Latch();
        Application.DeliverFocus();
        if (Input.GetActionDown(InputSystem.FullScreenAction)) Screen.FullScreen = !Screen.FullScreen; // in every scene
        if (Input.GetActionDown(InputSystem.FrameStatsAction)) Stats.OverlayVisible = !Stats.OverlayVisible;
        Stats.Lap(FramePhase.Events);

        // 2. Fixed steps of game time, each followed by the physics step and its contact callbacks.
        Lifecycle.RunPendingStarts();
        while (Time.TryBeginFixedStep())
        {
            Lifecycle.RunFixedUpdates();
            Physics.Simulate(Time.FixedDeltaTime);
            Physics.DeliverContacts();
            Coroutines.ResumeAfterFixedStep();
            Time.EndFixedStep();
        }
        Physics.Interpolate(Time.FixedStepAlpha);
        Stats.Lap(FramePhase.FixedSteps);

        // 3. Starts, interface pointer events, updates.
        Lifecycle.RunPendingStarts();
        Ui.ProcessInput();
        Lifecycle.RunUpdates();
        Stats.Lap(FramePhase.Updates);

        // 4. Work handed from other threads, routines, scene building.
        MainThread.RunPending(Lifecycle);
        Coroutines.ResumeFrame();
        Stats.Lap(FramePhase.Routines);
        Scenes.BuildPendingLoads();
        Stats.Lap(FramePhase.SceneBuild);

        // 5. Tweens and delayed calls.
        Tweens.Update();
        Stats.Lap(FramePhase.Tweens);

        // 6. Late updates (cameras follow what moved).
        Lifecycle.RunLateUpdates();
        Stats.Lap(FramePhase.LateUpdates);

        // 7. Loaded scenes become live; scene-loaded handlers run.
        Scenes.CompletePendingLoads();
        Stats.Lap(FramePhase.SceneActivation);

        // 8. Objects destroyed during the frame go now.
        Lifecycle.ProcessDestroyQueue();
        Stats.Lap(FramePhase.Destroy);

        // 9. Draw, mix, and wake routines waiting for the end of the frame.
        Rendering.PrepareFrame();
        Audio.Update();
        PresentFrame();
        Stats.Lap(FramePhase.Draw);
        Stats.EndFrame(Backend.LastDraw);
        Coroutines.ResumeEndOfFrame();
    }

    /// <summary>
    /// Between frames (a waiting clock calls it): lets the backend take in input events that arrived meanwhile, so a
    /// press shorter than the wait is not lost. Main thread.
    /// </summary>
    public void PumpEvents()
    {
        if (opened && !shutDown) Backend.PumpEvents(this);
    }

    /// <summary>Runs frames paced by <paramref name="clock"/> until the application quits or <paramref name="maxFrames"/> have run. Call <see cref="Shutdown"/> after.</summary>
    public void Run(IFrameClock clock, long? maxFrames = null)
    {
        for (long frames = 0; !Application.QuitRequested && (maxFrames is null || frames < maxFrames); frames++)
            RunFrame(clock.NextFrame(Application));
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each (tests).</summary>
    public void Step(int frames = 1, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) RunFrame(delta);
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds until <paramref name="seconds"/> of unscaled time have passed (tests).</summary>
    public void StepSeconds(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Step(frames, delta);
    }

    /// <summary>
    /// Opens the window and devices now rather than at the first frame, so the window is up (in
    /// <see cref="EngineOptions.OpeningColor"/>) while the first scene is built. Does nothing once open.
    /// </summary>
    public void OpenPlatform() => EnsureOpen();

    /// <summary>
    /// Asks for the next drawn frame to be written to <paramref name="path"/> as PNG, at the window's size.
    /// <paramref name="done"/>, when given, hears at the end of that frame's drawing whether the file was written (a
    /// backend without a window writes none). A later request replaces one not yet drawn, which then hears false.
    /// </summary>
    public void RequestScreenshot(string path, Action<bool>? done = null)
    {
        screenshotDone?.Invoke(false);
        screenshotPath = path;
        screenshotDone = done;
    }

    /// <summary>Builds objects outside every running scene (for templates): they get no lifecycle calls until copied.</summary>
    public T BuildInTemplateScene<T>(Func<T> build) => Scenes.BuildIn(Scenes.TemplateScene, build);

    /// <summary>Calls <c>OnApplicationQuit</c>, destroys every object, ends a recording of the mix, flushes settings and closes the platform. Idempotent.</summary>
    public void Shutdown()
    {
        if (shutDown || IsDisposed) return;
        shutDown = true;
        current.Value = this;
        Lifecycle.DispatchQuit(Scenes.LiveScenes.ToArray());
        Scenes.UnloadAll();
        Audio.StopRecording();
        Settings.Flush();
        Backend.Dispose();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        Shutdown();
        Physics.Dispose();
        Settings.Dispose(); // lets another copy of the game write to the data folder
        IsDisposed = true;
        if (current.Value == this) current.Value = null;
    }

    /// <summary>Makes this engine <see cref="Current"/> again (when a test juggles two).</summary>
    public void MakeCurrent() => current.Value = this;

    private void EnsureOpen()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(GameEngine));
        if (opened) return;
        opened = true;
        Backend.Open(this);
        if (Backend.HasWindow) Stats.Mark(WindowOpenMark);
    }

    private void PresentFrame()
    {
        string? path = screenshotPath;
        var done = screenshotDone;
        screenshotPath = null;
        screenshotDone = null;
        bool written = Backend.Present(this, path);
        if (Backend.HasWindow) Stats.Mark(FirstFrameMark);
        if (path is null) return;
        if (written) Log.Info($"screenshot written to {path}");
        else Log.Warning($"no screenshot written to {path}: the {Backend.Name} backend could not draw one");
        done?.Invoke(written);
    }
}
