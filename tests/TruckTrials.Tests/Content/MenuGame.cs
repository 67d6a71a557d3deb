using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Headless;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Platform;
using TruckTrials.Publisher;
using TruckTrials.Tests.Publisher;

namespace TruckTrials.Tests.Content;

/// <summary>
/// The real game started from its first scene, on the headless platform or a window (<see cref="SharedWindow.Borrow"/>),
/// with scripted mouse and keys that win over what a window reads from the desktop. Frames are 1/30 s, as the game asks for.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public const float Frame = TestGame.Frame;

    public readonly GameEngine Engine;

    /// <summary>The advertising network the game reaches: every load fills at once unless a test says otherwise.</summary>
    public readonly ScriptedAdNetwork Ads = new() { AutoFill = true };
    private Vector2? mouse;
    private bool mouseDown;
    private bool tapPending;
    private readonly Dictionary<Key, bool> keys = new();

    /// <param name="window">The window to draw in; none (headless) by default.</param>
    /// <param name="dataDirectory">Folder for the stored settings; in memory by default.</param>
    /// <param name="api">
    /// The publisher API the game talks to: by default none (tests that talk to it start the local server and pass its
    /// addresses here).
    /// </param>
    /// <param name="sceneBuildBudget">How much of a course a frame builds (see <see cref="EngineOptions.SceneBuildBudget"/>); all of it by default.</param>
    /// <param name="prepareDrawing">Without a window, still work out what the cameras would draw (for a test that reads it).</param>
    public MenuGame(IPlatformBackend? window = null, string? dataDirectory = null, PublisherApi? api = null, TimeSpan? sceneBuildBudget = null,
        bool prepareDrawing = false)
    {
        Engine = TestGame.Create(new ScriptedInput(window ?? new HeadlessBackend(), Apply), dataDirectory, sceneBuildBudget, prepareDrawing);
        Engine.Resources.RegisterAsset(AdNetworks.ResourceName, Ads);
        PublisherApi.Register(Engine, api ?? PublisherApi.Offline);
        Engine.Scenes.LoadScene(GameContent.FirstScene);
    }

    public GameController Game => GameController.instance ?? throw new InvalidOperationException("no game controller yet");

    public void Seconds(float seconds) => Engine.StepSeconds(seconds, Frame);

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> of game time pass first.
    /// While a web request is out or a picture is being decoded, it waits for the answer before the next frame
    /// (<see cref="TestEngine.AwaitOutstanding"/>), so game time passes only as the game would see it against a server.
    /// </summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += Frame)
        {
            if (done()) return true;
            TestEngine.AwaitOutstanding(Engine);
            Engine.Step(1, Frame);
        }
        return done();
    }

    /// <summary>Runs the start-up until the preloader is gone and the title screen has settled.</summary>
    public void StartToTitle()
    {
        Assert.True(StepUntil(() => SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is null && GameController.instance?.currentScreen?.Name == "TitleScreen", 8f),
            "the game did not reach the title screen within 8 s");
        Seconds(0.6f);
    }

    public SceneObject Screen(string name) => Game.GetScreen(name) ?? throw new InvalidOperationException($"no screen '{name}'");

    /// <summary>The active screens, in the controller's order.</summary>
    public string[] ActiveScreens => Game.screens.Where(s => s.ActiveSelf).Select(s => s.Name).ToArray();

    /// <summary>The button named <paramref name="name"/> on screen <paramref name="screen"/> ("Holder/name": the one under the first "Holder").</summary>
    public Button Button(string screen, string name)
    {
        var s = Screen(screen).Transform;
        int slash = name.IndexOf('/');
        var t = slash < 0 ? s.FindDeep(name) : s.FindDeep(name[..slash])?.Find(name[(slash + 1)..]);
        return t?.SceneObject.GetComponent<Button>() ?? throw new InvalidOperationException($"no button '{name}' on '{screen}'");
    }

    /// <summary>Moves the mouse over <paramref name="button"/> (or to <paramref name="at"/>, pixels from the bottom left) and runs a frame.</summary>
    public void Hover(Button? button, Vector2 at = default)
    {
        mouse = button?.GetComponent<RectTransform>()!.GetScreenBounds().Center ?? at;
        Engine.Step(1, Frame);
    }

    /// <summary>Moves the mouse over <paramref name="button"/>, presses and releases the left button.</summary>
    public void Click(Button button)
    {
        mouse = button.GetComponent<RectTransform>()!.GetScreenBounds().Center;
        Engine.Step(1, Frame);
        mouseDown = true;
        Engine.Step(1, Frame);
        mouseDown = false;
        Engine.Step(1, Frame);
    }

    /// <summary>
    /// Moves the mouse over <paramref name="button"/> and clicks it faster than a frame: the left button goes down and up
    /// again before the next frame reads the input (a scripted click, or a quick one at 30 frames a second).
    /// </summary>
    public void QuickClick(Button button)
    {
        mouse = button.GetComponent<RectTransform>()!.GetScreenBounds().Center;
        Engine.Step(1, Frame);
        tapPending = true;
        Engine.Step(1, Frame);
        Engine.Step(1, Frame);
    }

    /// <summary>Moves the mouse to <paramref name="at"/> (pixels, bottom-left origin), presses and releases the left button.</summary>
    public void Click(Vector2 at)
    {
        mouse = at;
        Engine.Step(1, Frame);
        mouseDown = true;
        Engine.Step(1, Frame);
        mouseDown = false;
        Engine.Step(1, Frame);
    }

    /// <summary>Presses the left button at <paramref name="from"/> (pixels, bottom-left origin), moves to <paramref name="to"/> over <paramref name="frames"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        mouse = from;
        Engine.Step(1, Frame);
        mouseDown = true;
        for (int i = 1; i <= frames; i++)
        {
            mouse = Vector2.Lerp(from, to, (float)i / frames);
            Engine.Step(1, Frame);
        }
        mouseDown = false;
        Engine.Step(1, Frame);
    }

    /// <summary>Moves the mouse to <paramref name="at"/> (pixels, bottom-left origin) without pressing anything.</summary>
    public void MoveMouse(Vector2 at) => mouse = at;

    /// <summary>Holds <paramref name="key"/> down (or lets it go) from the next frame on.</summary>
    public void Press(Key key, bool down = true) => keys[key] = down;

    public void Tap(Key key)
    {
        keys[key] = true;
        Engine.Step(1, Frame);
        keys[key] = false;
        Engine.Step(1, Frame);
    }

    /// <summary>Presses and releases a pad button on pad 0 (connecting a pad first if none is there).</summary>
    public void TapPad(GamepadButton button)
    {
        var input = Engine.Input;
        if (!input.IsGamepadConnected(0)) input.SetGamepadConnected(0, "test pad");
        input.SetGamepadButton(0, button, true);
        Engine.Step(1, Frame);
        input.SetGamepadButton(0, button, false);
        Engine.Step(1, Frame);
    }

    /// <summary>
    /// Moves the keyboard selection onto <paramref name="target"/> with the arrow keys only (or the pad's d-pad with
    /// <paramref name="pad"/>), each press towards it as a player would, and presses Enter (or A). Fails when the arrows
    /// cannot reach it.
    /// </summary>
    public void SelectWithArrowsAndPress(Button target, bool pad = false)
    {
        // Towards the target along the longer way first; from a button already passed through, along the other way.
        var visits = new Dictionary<SceneObject, int>();
        for (int i = 0; i < 16 && Engine.Ui.CurrentSelected != target.SceneObject; i++)
        {
            var current = Engine.Ui.CurrentSelected?.GetComponent<RectTransform>();
            if (current is null || !current.SceneObject.ActiveInHierarchy)
            {
                Step(pad, Key.Down, GamepadButton.DPadDown); // nothing selected yet: any arrow selects the screen's first button
                continue;
            }
            Vector2 d = target.GetComponent<RectTransform>()!.GetScreenBounds().Center - current.GetScreenBounds().Center;
            int seen = visits.TryGetValue(current.SceneObject, out int n) ? n : 0;
            visits[current.SceneObject] = seen + 1;
            bool across = MathF.Abs(d.X) > MathF.Abs(d.Y) == (seen % 2 == 0) && d.X != 0f || d.Y == 0f;
            if (across) Step(pad, d.X > 0 ? Key.Right : Key.Left, d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
            else Step(pad, d.Y > 0 ? Key.Up : Key.Down, d.Y > 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown);
        }
        Assert.True(Engine.Ui.CurrentSelected == target.SceneObject, $"the {(pad ? "d-pad" : "arrow keys")} did not reach '{target.Name}' (at '{Engine.Ui.CurrentSelected?.Name}')");
        Step(pad, Key.Enter, GamepadButton.A);
    }

    private void Step(bool pad, Key key, GamepadButton button)
    {
        if (pad) TapPad(button);
        else Tap(key);
    }

    public void Dispose() => Engine.Dispose();

    private void Apply(GameEngine engine)
    {
        var input = engine.Input;
        if (mouse is { } m)
        {
            input.SetMousePosition(m);
            if (tapPending) input.SetMouseButton(0, true);
            input.SetMouseButton(0, mouseDown);
            tapPending = false;
        }
        foreach (var (key, down) in keys) input.SetKey(key, down);
    }

    /// <summary>A platform whose input, after it has read its own, is overridden by the script.</summary>
    private sealed class ScriptedInput(IPlatformBackend inner, Action<GameEngine> script) : IPlatformBackend
    {
        public string Name => inner.Name;
        public bool HasWindow => inner.HasWindow;
        public void Open(GameEngine engine) => inner.Open(engine);

        public void PollEvents(GameEngine engine)
        {
            inner.PollEvents(engine);
            script(engine);
        }

        public bool Present(GameEngine engine, string? screenshotPath) => inner.Present(engine, screenshotPath);
        public void Dispose() => inner.Dispose();
    }
}
