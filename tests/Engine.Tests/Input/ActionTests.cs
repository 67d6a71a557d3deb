/*
 * Checks input actions, the named commands that keys, pad buttons and pad axes can work through
 * numbered binding slots. The tests play the part of the window: they set raw key and pad states,
 * step the engine, and then read the actions. Raw states count only from the next step, so each
 * change needs a step before its assertion. Two built-in actions, for full screen and the frame
 * stats overlay, are tested through their effect on the engine, and the stored text codes of
 * bindings are parsed without a step.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using static TruckTrials.Engine.Input.InputBinding;

namespace TruckTrials.Engine.Tests.Input;

public sealed class ActionTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly GameEngine engine = TestEngine.Create();

    /// <summary>
    /// The pad in slot 0 is connected before any test body runs, so the tests can set its buttons
    /// and axes directly.
    /// </summary>
    public ActionTests() => engine.Input.SetGamepadConnected(0, "pad");

    public void Dispose() => engine.Dispose();

    private InputSystem Input => engine.Input;

    /// <summary>The control that works a "Go" action bound to W, Up, the pad's A and the right trigger.</summary>
    [Theory]
    [InlineData("W", true, 1f)]
    [InlineData("Up", true, 1f)]
    [InlineData("A", true, 1f)]
    [InlineData("trigger 0.75", true, 0.7368f)]  // past the trigger's dead zone of 0.05, held past the press point
    [InlineData("trigger 0.3", false, 0.2632f)]  // moving, but short of the press point
    [InlineData("trigger 0.04", false, 0f)]      // inside the dead zone
    [InlineData("S", false, 0f)]                 // bound elsewhere
    public void Each_bound_control_works_the_action(string control, bool held, float value)
    {
        var go = Input.AddAction("Go", Of(Key.W), Of(Key.Up), Of(GamepadButton.A), Of(GamepadAxis.RightTrigger));
        // The trigger response fixes the expected values: 0.75 gives (0.75 - 0.05) / 0.95 =
        // 0.7368, and 0.3 gives 0.25 / 0.95 = 0.2632.
        go.Response = PadResponse.Trigger;
        switch (control.Split(' '))
        {
            case ["trigger", var v]: Input.SetGamepadAxis(0, GamepadAxis.RightTrigger, float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)); break;
            // This case must stay above the general one, which would read "A" as the keyboard's A
            // key.
            case ["A"]: Input.SetGamepadButton(0, GamepadButton.A, true); break;
            case [var key]: Input.SetKey(Enum.Parse<Key>(key), true); break;
        }
        engine.Step(1, Frame);
        // Only one frame has run from rest, so a held action must also be newly pressed.
        Assert.Equal((held, held), (go.IsHeld, Input.GetActionDown("Go")));
        Assert.Equal(value, Input.GetActionValue("Go"), 3);
    }

    [Fact]
    public void A_rebound_slot_answers_to_its_new_control_only_and_the_defaults_come_back_on_reset()
    {
        // None keeps slot 1 empty without closing the gap, so the Start button stays in slot 2.
        var pause = Input.AddAction("Pause", Of(Key.P), None, Of(GamepadButton.Start));
        pause.SetBinding(0, Of(Key.O));

        Assert.Same(pause, Input.FindActionUsing(Of(Key.O)));
        Assert.Null(Input.FindActionUsing(Of(Key.P)));
        // The exception lets a caller ask whether another action already uses a control, without
        // finding the action being rebound.
        Assert.Null(Input.FindActionUsing(Of(Key.O), except: pause));

        Input.SetKey(Key.P, true);
        engine.Step(1, Frame);
        Assert.False(Input.GetAction("Pause"));
        Input.SetKey(Key.O, true);
        engine.Step(1, Frame);
        Assert.True(Input.GetActionDown("Pause"));

        pause.ResetBindings();
        Assert.Equal([Of(Key.P), None, Of(GamepadButton.Start)], pause.Bindings);
        // Three bindings make slots 0 to 2, so 3 is out of range; rebinding does not add slots.
        Assert.Throws<ArgumentOutOfRangeException>(() => pause.SetBinding(3, Of(Key.Q)));
    }

    [Fact]
    public void Pressed_and_released_follow_the_held_state_a_frame_each()
    {
        var act = Input.AddAction("Act", Of(Key.E), Of(GamepadButton.X));
        var seen = new List<string>();
        // Each pair is the state of the key and the button for one frame. The last pair repeats
        // the one before to show that the release lasts a single frame.
        foreach (var (e, x) in new[] { (true, false), (true, true), (false, true), (false, false), (false, false) })
        {
            Input.SetKey(Key.E, e);
            Input.SetGamepadButton(0, GamepadButton.X, x);
            engine.Step(1, Frame);
            // H is held, P pressed in this frame, R released in this frame.
            seen.Add($"{(act.IsHeld ? "H" : "-")}{(act.WasPressed ? "P" : "-")}{(act.WasReleased ? "R" : "-")}");
        }
        // The button joining while the key is held, and the key letting go while the button holds, change nothing.
        Assert.Equal(["HP-", "H--", "H--", "--R", "---"], seen);
    }

    /// <summary>
    /// An axis fed by two actions, one letter per 0.1 s frame: R the right key, L the left key, s the stick at 0.595
    /// (0.5 past its dead zone of 0.19), . nothing. Keys glide at 3 per second; the stick reads at once; the stronger wins.
    /// </summary>
    [Theory]
    [InlineData("RRRR", "0.3 0.6 0.9 1")]
    [InlineData("RR..", "0.3 0.6 0.3 0")]
    [InlineData("RRRL", "0.3 0.6 0.9 -0.3")]
    [InlineData("sss.", "0.5 0.5 0.5 0")]
    [InlineData("RsRR", "0.3 0.5 0.3 0.6")]  // the keys' glide starts again after the stick
    public void An_axis_fed_by_actions_glides_on_keys_and_follows_sticks(string frames, string expected)
    {
        Input.AddAction("Right", Of(Key.D), Of(GamepadAxis.LeftStickX));
        Input.AddAction("Left", Of(Key.A), Of(GamepadAxis.LeftStickX, negative: true));
        // The default axis of this name goes first, so that reads by name reach the axis fed by
        // the two actions.
        Input.RemoveAxis("Horizontal");
        Input.AddAxis(new InputAxis("Horizontal", AxisSource.Actions) { PositiveAction = "Right", NegativeAction = "Left" });
        float[] want = expected.Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        for (int i = 0; i < frames.Length; i++)
        {
            Input.SetKey(Key.D, frames[i] == 'R');
            Input.SetKey(Key.A, frames[i] == 'L');
            // The stick is set in every frame, back to 0 when the letter is not s, because a raw
            // state holds until it is changed.
            Input.SetGamepadAxis(0, GamepadAxis.LeftStickX, frames[i] == 's' ? 0.595f : 0f);
            engine.Step(1, Frame);
            Assert.Equal(want[i], Input.GetAxis("Horizontal"), 3);
        }
    }

    [Fact]
    public void The_full_screen_action_toggles_full_screen_in_any_scene_and_follows_its_binding()
    {
        Input.SetKey(Key.F11, true);
        // The key is down for both frames yet full screen ends up on, so the toggle acts on the
        // press and not on every held frame.
        engine.Step(2, Frame);
        Assert.True(engine.Screen.FullScreen);
        Input.SetKey(Key.F11, false);

        Input.FindAction(InputSystem.FullScreenAction)!.SetBinding(0, Of(Key.F10));
        // This frame sees F11 released, so setting it again below is a new press that would toggle
        // if the old binding still worked.
        engine.Step(1, Frame);
        Input.SetKey(Key.F11, true);
        engine.Step(2, Frame);
        Assert.True(engine.Screen.FullScreen);
        Input.SetKey(Key.F10, true);
        engine.Step(2, Frame);
        Assert.False(engine.Screen.FullScreen);
    }

    [Fact]
    public void The_frame_stats_action_shows_the_overlay_and_hides_it_again_in_any_scene()
    {
        foreach (bool expected in new[] { true, false })
        {
            Input.SetKey(Key.F3, true);
            engine.Step(2, Frame);
            Input.SetKey(Key.F3, false);
            // The frame with the key up is needed: without it the second round would be a
            // continued hold, not a new press, and the overlay would stay visible.
            engine.Step(1, Frame);
            Assert.Equal(expected, engine.Stats.OverlayVisible);
        }
    }

    [Fact]
    public void Unknown_actions_read_as_never_pressed_and_are_named_once_in_the_log_and_names_are_unique()
    {
        using var log = Log.Record();
        Assert.False(Input.GetActionDown("Jmup"));
        Assert.False(Input.GetAction("Jmup"));
        // Two reads through different methods leave one message, so a misspelt name polled every
        // frame does not flood the log.
        Assert.Single(log.Messages, m => m.Contains("'Jmup'"));
        Input.AddAction("Jump", Of(Key.J));
        Assert.Throws<InvalidOperationException>(() => Input.AddAction("Jump", Of(Key.K)));
    }

    [Theory]
    [InlineData("Key.W", true)]
    [InlineData("Key.F11", true)]
    [InlineData("Pad.Start", true)]
    [InlineData("Axis.LeftStickX-", true)]
    [InlineData("Axis.RightTrigger+", true)]
    [InlineData("None", true)]
    [InlineData("Key.Wumpus", false)]   // no such key
    [InlineData("Key.None", false)]
    [InlineData("Key.3", false)]        // a number, not a name
    [InlineData("Key.A, B", false)]
    [InlineData("key.W", false)]        // names are exact
    [InlineData("Axis.LeftTrigger-", false)] // a trigger has no other way
    [InlineData("Axis.LeftStickX", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Stored_binding_codes_read_back_only_when_they_name_a_control(string? code, bool valid)
    {
        Assert.Equal(valid, TryParse(code, out var binding));
        // A valid code must come back letter for letter. A refused one yields None, as the valid
        // code "None" does, so only the returned bool tells them apart.
        if (valid) Assert.Equal(code, binding.Code);
        else Assert.Equal(None, binding);
    }
}
