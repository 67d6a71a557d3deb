/*
 * Works the options screen in a headless game by mouse, arrow keys and gamepad, and checks what
 * each change does to the engine, the input bindings and the saved settings. GoTo brings up the
 * title or the pause screen, the options are opened over it, and Find fetches their buttons by
 * name. A page's tab or ShowPage brings up the page that holds an option before it is changed.
 * Options are named by their OptionsSchema key, and binding buttons by the action's name followed
 * by "Slot" and the slot's index.
 */
using TruckTrials.Audio;
using TruckTrials.Controls;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Options;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;
using static TruckTrials.Engine.Input.InputBinding;

namespace TruckTrials.Tests.Options;

/// <summary>The options screen in the game, headless: opening and closing, the keyboard alone, the pad alone, changes taking effect.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read through the static instance at each use, so it can be used only once the game has
    /// created its OptionsController.
    /// </summary>
    private OptionsScreen Screen => OptionsController.instance!.screen!;

    private GameOptions Current => OptionsController.instance!.Current;

    /// <summary>
    /// Throws with the button's name when it is missing, which tells more than a null reference
    /// further on.
    /// </summary>
    private Button Find(string name) => Screen.Transform.FindDeep(name)?.SceneObject.GetComponent<Button>()
        ?? throw new InvalidOperationException($"no button '{name}' on the options screen");

    /// <summary>The title, or a level's pause screen over a running HUD.</summary>
    private void GoTo(string screen)
    {
        game.StartToTitle();
        // The title needs nothing more; the pause screen is reached by starting play first.
        if (screen == "TitleScreen") return;
        var g = game.Game;
        g.ShowScreen("GameScreen", true);
        g.gameScreen!.StartGame();
        game.Seconds(0.3f);
        // Pauses by the button's name, without a click; the wait after it lets the pause screen
        // settle.
        g.OnClickBtnName("toPauseScreenButton");
        game.Seconds(0.9f);
    }

    [Theory]
    [InlineData("TitleScreen", "Escape")]
    [InlineData("TitleScreen", "back button")]
    [InlineData("TitleScreen", "pad B")]
    [InlineData("PauseScreen", "Escape")]
    [InlineData("PauseScreen", "back button")]
    [InlineData("PauseScreen", "pad B")]
    public void Closing_returns_to_the_screen_beneath_with_its_buttons_working_and_the_level_still_paused(string from, string how)
    {
        GoTo(from);
        game.Click(game.Button(from, OptionsScreen.OpenButton));
        game.Seconds(0.5f);
        Assert.True(Screen.IsOpen);
        // The screen beneath stays up but takes no input while the options cover it.
        Assert.False(game.Screen(from).GetComponent<CanvasGroup>()!.Interactable);

        game.Tap(Key.P); // the pause key waits while the options are open
        Assert.True(Screen.IsOpen);
        // The pause key must change nothing: a paused level stays paused, and the title does not
        // become paused.
        Assert.Equal(from == "PauseScreen", game.Game.pauseOn);

        switch (how)
        {
            case "Escape": game.Tap(Key.Escape); break;
            case "back button": game.Click(Screen.backButton!); break;
            // The remaining case is "pad B".
            default: game.TapPad(GamepadButton.B); break;
        }
        game.Seconds(0.3f);

        Assert.False(Screen.IsOpen);
        Assert.Equal(from, game.Game.currentScreen?.Name);
        Assert.True(game.Screen(from).GetComponent<CanvasGroup>()!.Interactable);
        // The selection returns to the button that opened the options, so a player without a mouse
        // goes on from the same place.
        Assert.Equal(OptionsScreen.OpenButton, game.Engine.Ui.CurrentSelected?.Name);
        Assert.Null(Kiv_Controller.instance!.toastString); // the options took the Back key: no "Tap again to exit"
        Assert.False(game.Engine.Application.QuitRequested);
        Assert.Equal(from == "PauseScreen", game.Game.pauseOn);
        Assert.True(game.Engine.Settings.HasKey(OptionsSchema.MusicVolume.Key), "closing writes the options");

        game.Tap(Key.Escape); // and the Back rule is back
        Assert.Equal("Tap again to exit", Kiv_Controller.instance.toastString);
    }

    [Fact]
    public void The_keyboard_alone_opens_it_rebinds_a_key_changes_a_camera_option_and_closes_it()
    {
        GoTo("TitleScreen");
        game.SelectWithArrowsAndPress(game.Button("TitleScreen", OptionsScreen.OpenButton));
        game.Seconds(0.5f);
        Assert.True(Screen.IsOpen);

        game.SelectWithArrowsAndPress(Find(GameActions.Accelerate + "Slot0"));
        // The ellipsis shows that the slot waits for a key; once one is bound, the button carries
        // its name.
        Assert.Equal("…", Find(GameActions.Accelerate + "Slot0").GetComponentInChildren<Text>()!.Value);
        game.Tap(Key.I);
        Assert.Equal(Of(Key.I), game.Engine.Input.FindAction(GameActions.Accelerate)!.Bindings[0]);
        Assert.Equal("I", Find(GameActions.Accelerate + "Slot0").GetComponentInChildren<Text>()!.Value);

        // The second key slot of this action is empty, so cancelling must leave None there.
        game.SelectWithArrowsAndPress(Find(GameActions.PhotoMode + "Slot1"));
        game.Tap(Key.Escape); // stops the waiting, and only that
        Assert.True(Screen.IsOpen);
        Assert.Equal(None, game.Engine.Input.FindAction(GameActions.PhotoMode)!.Bindings[1]);
        Assert.Contains("Cancelled", Screen.message!.Value);

        game.SelectWithArrowsAndPress(Find("CameraTab"));
        Assert.Equal(OptionsPage.Camera, Screen.Page);
        game.SelectWithArrowsAndPress(Find(OptionsSchema.ChaseDistance.Key));
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        // Two steps of the option, compared to four decimals because steps of a float need not add
        // up exactly.
        Assert.Equal(1.1f, Current.ChaseDistance, 4);
        Assert.Equal(OptionsSchema.ChaseDistance.Key, game.Engine.Ui.CurrentSelected?.Name); // left and right stepped, not moved

        game.Tap(Key.Escape);
        Assert.False(Screen.IsOpen);
        // The saved text lists all three slots in order, so the new key stands first and the
        // second key and the trigger keep their places.
        Assert.Equal("Key.I,Key.W,Axis.RightTrigger+", game.Engine.Settings.GetString(OptionsSchema.BindingKey(GameActions.Accelerate)));
    }

    [Fact]
    public void A_gamepad_alone_opens_it_turns_the_pages_rebinds_a_button_changes_an_option_and_closes_it()
    {
        // The pad is connected before the title is reached, so the whole walk can be made with it.
        game.Engine.Input.SetGamepadConnected(0, "test pad");
        GoTo("TitleScreen");
        game.SelectWithArrowsAndPress(game.Button("TitleScreen", OptionsScreen.OpenButton), pad: true);
        game.Seconds(0.5f);
        Assert.True(Screen.IsOpen);

        // Slot 2 is the pad's slot; slots 0 and 1 belong to the keyboard.
        game.SelectWithArrowsAndPress(Find(GameActions.Recover + "Slot2"), pad: true);
        game.TapPad(GamepadButton.RightStick);
        Assert.Equal(Of(GamepadButton.RightStick), game.Engine.Input.FindAction(GameActions.Recover)!.Bindings[2]);

        // Each bumper press turns one page, and Sound lies two pages on from the one the screen
        // opens with.
        game.TapPad(GamepadButton.RightBumper);
        game.TapPad(GamepadButton.RightBumper);
        Assert.Equal(OptionsPage.Sound, Screen.Page);
        game.SelectWithArrowsAndPress(Find(OptionsSchema.MusicVolume.Key), pad: true);
        game.TapPad(GamepadButton.DPadLeft);
        // One press to the left lowers the volume by a single step and applies to the selected
        // row.
        Assert.Equal(0.95f, Current.MusicVolume, 4);

        game.TapPad(GamepadButton.B);
        Assert.False(Screen.IsOpen);
        Assert.Equal(OptionsScreen.OpenButton, game.Engine.Ui.CurrentSelected?.Name);
    }

    /// <summary>
    /// A walk over the arrows' moves on every page: from the page's tab, every button of the page, the other tabs, reset
    /// and back must be reachable (a value box uses left and right itself, so from there only up and down count).
    /// </summary>
    [Fact]
    public void Every_control_of_every_page_is_reachable_with_the_arrows()
    {
        GoTo("TitleScreen");
        game.Click(game.Button("TitleScreen", OptionsScreen.OpenButton));
        game.Seconds(0.6f);
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            Screen.ShowPage(page);
            game.Seconds(0.1f);
            // Only controls that can be used and take part in arrow navigation are expected to be
            // reached.
            var all = Screen.GetComponentsInChildren<Selectable>()
                .Where(b => b.IsInteractable() && b.Navigation.Mode != NavigationMode.None).ToHashSet();
            // The page's enum value is used as the index of its tab, so tabs must stay in the
            // order of OptionsPage.
            var seen = new HashSet<Selectable> { Screen.tabs[(int)page]! };
            var queue = new Queue<Selectable>(seen);
            // A breadth-first walk that asks every control reached for its neighbours and ends
            // when no new ones turn up.
            while (queue.TryDequeue(out var at))
            {
                bool usesSides = at.GetComponent<OptionRow>() is not null;
                Selectable?[] next = usesSides
                    ? [at.FindSelectableOnUp(), at.FindSelectableOnDown()]
                    : [at.FindSelectableOnUp(), at.FindSelectableOnDown(), at.FindSelectableOnLeft(), at.FindSelectableOnRight()];
                foreach (var n in next)
                    if (n is not null && seen.Add(n)) queue.Enqueue(n);
            }
            // What the walk did not meet is listed by name, so a failure says which controls are
            // cut off.
            var missed = all.Except(seen).Select(b => b.Name).ToArray();
            Assert.True(missed.Length == 0, $"on the {page} page the arrows never reach {string.Join(", ", missed)}");
            // The opposite fault: an arrow that leads to a control of the screen beneath.
            Assert.All(seen, b => Assert.True(b.Transform.IsChildOf(Screen.Transform), $"the arrows leave the options for '{b.Name}'"));
        }
    }

    /// <summary>One step of an option, and where it shows at once.</summary>
    [Theory]
    [InlineData("options.sound.music", -1, "music 0.95")]
    [InlineData("options.sound.effects", -1, "effects 0.95")]
    [InlineData("options.graphics.shadows", 1, "shadows High")]
    [InlineData("options.graphics.frameCap", 1, "frames 60")]
    [InlineData("options.graphics.drawDistance", 1, "distance 1.1")]
    [InlineData("options.graphics.particles", -1, "particles 0.9")]
    [InlineData("options.graphics.fullScreen", 1, "full True")]
    [InlineData("options.graphics.windowSize", 1, "window 1600x900")]
    [InlineData("options.pad.deadZone", 1, "dead 0.2")]
    [InlineData("options.pad.steerLinearity", 1, "curve 1.1")]
    [InlineData("options.pad.triggerDeadZone", 1, "trigger 0.06")]
    [InlineData("options.controls.keySteerSeconds", 1, "keys 2.86")]
    public void Every_change_applies_at_once(string key, int direction, string expected)
    {
        GoTo("TitleScreen");
        game.Click(game.Button("TitleScreen", OptionsScreen.OpenButton));
        // Single throws if the key is unknown or listed twice. The definition also tells which
        // page must be shown before the row is used.
        var definition = OptionsSchema.All.Single(s => s.Key == key);
        Screen.ShowPage(definition.Page);
        var row = Find(key).GetComponent<OptionRow>()!;
        row.Step(direction);
        game.Seconds(0.1f);

        // The values are read from the sound manager, the engine and the input system, not from
        // the options, so a change that is only stored does not pass.
        var engine = game.Engine;
        var input = engine.Input;
        // The first word of the expected text picks the value to read, and the same word heads the
        // result: "music 0.95" reads the music volume and compares the whole text. A new row needs
        // an arm here, or it falls through to the steering keys.
        string seen = expected.Split(' ')[0] switch
        {
            "music" => $"music {SoundManagerKiv.instance!.MusicVolume:0.##}",
            "effects" => $"effects {SoundManagerKiv.instance!.SfxVolume:0.##}",
            "shadows" => $"shadows {engine.Rendering.Shadows}",
            "frames" => $"frames {engine.Application.TargetFrameRate}",
            "distance" => $"distance {engine.Rendering.DrawDistanceScale:0.##}",
            "particles" => $"particles {engine.Rendering.ParticleAmount:0.##}",
            "full" => $"full {engine.Screen.FullScreen}",
            "window" => $"window {engine.Screen.Width}x{engine.Screen.Height}",
            "dead" => $"dead {input.FindAction(GameActions.SteerRight)!.Response.DeadZone:0.##}",
            "curve" => $"curve {input.FindAction(GameActions.SteerLeft)!.Response.Linearity:0.##}",
            "trigger" => $"trigger {input.FindAction(GameActions.Brake)!.Response.DeadZone:0.##}",
            _ => $"keys {input.Axes.Single(a => a.Name == "Horizontal").Sensitivity:0.##}",
        };
        // The numbers are formatted in the machine's culture, which may write 0,95; the comma is
        // turned into a point before comparing.
        Assert.Equal(expected, seen.Replace(',', '.'));
    }

    [Fact]
    public void The_hud_and_the_rules_name_the_bound_controls_and_the_pad_ones_while_a_pad_is_there()
    {
        GoTo("TitleScreen");
        var input = game.Engine.Input;
        // Bound directly on the actions before the HUD is shown, so its captions must come from
        // the bindings and not from fixed text.
        input.FindAction(GameActions.Pause)!.SetBinding(0, Of(Key.O));
        input.FindAction(GameActions.WinchPull)!.SetBinding(0, Of(Key.V));
        var g = game.Game;
        g.ShowScreen("GameScreen", true);
        g.gameScreen!.mobileControls!.ShowControls();
        game.Seconds(0.2f);
        var hud = game.Screen("GameScreen").Transform;
        // Looks the caption up at each call, so the same helper shows the text before and after a
        // pad is connected.
        string Cap(string button) => hud.FindDeep(button)!.Find("KeyCap")!.Find("Key")!.SceneObject.GetComponent<Text>()!.Value;
        string PauseCap() => hud.FindDeep("PauseKey")!.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal(("O", "Up", "Left"), (PauseCap(), Cap("accelButton"), Cap("leftButton")));

        // A pad that a program drives (the demo's autopilot) is no reason to name pad controls.
        input.SetGamepadConnected(3, "autopilot", simulated: true);
        // A few frames for the HUD to notice the change of pads.
        game.Seconds(0.1f);
        Assert.Equal(("O", "Up"), (PauseCap(), Cap("accelButton")));

        input.SetGamepadConnected(0, "test pad");
        game.Seconds(0.1f);
        // A real pad turns the captions over to pad controls, although the simulated one is still
        // connected.
        Assert.Equal(("Pad Start", "Right trigger"), (PauseCap(), Cap("accelButton")));
        var pauseLayout = hud.FindDeep("PauseKey")!.Find("Text")!.SceneObject.GetComponent<Text>()!.ComputeLayout();
        Assert.False(pauseLayout.Truncated, "the pad's pause control is cut short in its cap");
        // The caption must also stay whole on its first line, since a wrapped text would not count
        // as truncated.
        Assert.Equal("Pad Start", pauseLayout.GetLineText(0));
        // With both pads gone, the rules below name keys again.
        input.SetGamepadConnected(0, null);
        input.SetGamepadConnected(3, null);

        g.ShowScreen("InstructionScreen", true);
        game.Seconds(0.2f);
        // V is the key bound above, while X is the binding this test leaves alone.
        Assert.Contains("hold V to pull in and press X to let go", game.Screen("InstructionScreen").Transform.FindDeep("Rule4")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Reset_puts_only_the_shown_page_back_to_its_defaults_the_controls_page_with_its_bindings()
    {
        GoTo("TitleScreen");
        game.Click(game.Button("TitleScreen", OptionsScreen.OpenButton));
        var input = game.Engine.Input;
        // An empty slot is filled here, so the reset has to clear it, not merely restore another
        // key.
        input.FindAction(GameActions.HandBrake)!.SetBinding(1, Of(Key.B));
        Current.StickDeadZone = 0.3f;
        Current.ChaseHeight = 1.5f;
        Current.Shadows = ShadowQuality.High;

        Screen.ShowPage(OptionsPage.Camera);
        game.Click(Screen.resetButton!);
        // The options hold changes from three pages; resetting Camera may touch only the chase
        // height.
        Assert.Equal((1f, ShadowQuality.High, 0.3f), (Current.ChaseHeight, Current.Shadows, Current.StickDeadZone));

        Screen.ShowPage(OptionsPage.Controls);
        game.Click(Screen.resetButton!);
        Assert.Equal(0.19f, Current.StickDeadZone, 4);
        Assert.Equal(None, input.FindAction(GameActions.HandBrake)!.Bindings[1]);
        // The reset must reach the input system too, not only the stored option.
        Assert.Equal(0.19f, input.FindAction(GameActions.SteerLeft)!.Response.DeadZone, 4);
        // The graphics page was not reset by either click, so its change is still there.
        Assert.Equal(ShadowQuality.High, Current.Shadows);
    }
}
