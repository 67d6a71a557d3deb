using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Tests.Options;

/// <summary>"Press the new key": what a press does to the slot waiting for it and to the action that had the control.</summary>
public sealed class BindingCaptureTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly GameEngine engine = TestEngine.Create();

    public BindingCaptureTests()
    {
        GameActions.Register(engine);
        engine.Input.SetGamepadConnected(0, "pad");
    }

    public void Dispose() => engine.Dispose();

    private InputSystem Input => engine.Input;

    private string Slots(string action) => string.Join(",", Input.FindAction(action)!.Bindings.Select(b => b.Code));

    /// <summary>Holds one control for a frame: "Key.I", "Pad.A", "Axis.LeftStickX-".</summary>
    private void Press(string control, bool down = true)
    {
        Assert.True(InputBinding.TryParse(control, out var b), control);
        switch (b.Kind)
        {
            case BindingKind.Key: Input.SetKey(b.Key, down); break;
            case BindingKind.PadButton: Input.SetGamepadButton(0, b.Button, down); break;
            default: Input.SetGamepadAxis(0, b.Axis, down ? (b.Negative ? -0.9f : 0.9f) : 0f); break;
        }
        engine.Step(1, Frame);
    }

    /// <summary>
    /// Accelerate's slot waits; the control is pressed; the slot, and the action the control came from, end as listed.
    /// Defaults: Accelerate Up, W, right trigger; Brake Down, S, left trigger; Steer left Left, A, stick left; Hand brake Space, –, B.
    /// </summary>
    [Theory]
    [InlineData(0, "Key.I", CaptureOutcome.Bound, "Key.I,Key.W,Axis.RightTrigger+", null, null)]
    [InlineData(1, "Key.Down", CaptureOutcome.Swapped, "Key.Up,Key.Down,Axis.RightTrigger+", GameActions.Brake, "Key.W,Key.S,Axis.LeftTrigger+")]
    [InlineData(0, "Key.W", CaptureOutcome.Swapped, "Key.W,Key.Up,Axis.RightTrigger+", null, null)]   // its own other key: they trade places
    [InlineData(0, "Key.Up", CaptureOutcome.Bound, "Key.Up,Key.W,Axis.RightTrigger+", null, null)]    // the one it had
    [InlineData(2, "Pad.A", CaptureOutcome.Bound, "Key.Up,Key.W,Pad.A", null, null)]
    [InlineData(2, "Pad.B", CaptureOutcome.Swapped, "Key.Up,Key.W,Pad.B", GameActions.HandBrake, "Key.Space,None,Axis.RightTrigger+")]
    [InlineData(2, "Axis.LeftStickX-", CaptureOutcome.Swapped, "Key.Up,Key.W,Axis.LeftStickX-", GameActions.SteerLeft, "Key.Left,Key.A,Axis.RightTrigger+")]
    public void A_pressed_control_takes_the_slot_and_one_in_use_is_swapped(int slot, string control, CaptureOutcome outcome, string slots, string? other, string? otherSlots)
    {
        var capture = new BindingCapture(engine, Input.FindAction(GameActions.Accelerate)!, slot);
        Press(control);
        Assert.Equal(outcome, capture.Poll());

        Assert.False(capture.IsActive);
        Assert.Equal(slots, Slots(GameActions.Accelerate));
        if (other is not null) Assert.Equal(otherSlots, Slots(other));
        Assert.NotEmpty(capture.Message);
    }

    [Theory]
    [InlineData(0, "Key.F11", "Full screen")]   // a fixed action's key is refused and the slot goes on waiting
    [InlineData(0, "Key.F3", "Frame stats")]
    [InlineData(0, "Pad.A", null)]              // a key slot ignores the pad
    [InlineData(0, "Key.Escape", null)]         // the Back key never binds: it cancels, through the screen
    [InlineData(2, "Key.I", null)]              // the pad slot ignores keys
    public void Controls_the_slot_cannot_take_leave_everything_as_it_was_and_the_capture_waiting(int slot, string control, string? refusedFor)
    {
        string before = Slots(GameActions.Accelerate);
        var capture = new BindingCapture(engine, Input.FindAction(GameActions.Accelerate)!, slot);
        Press(control);
        var outcome = capture.Poll();

        Assert.Equal(refusedFor is null ? CaptureOutcome.Waiting : CaptureOutcome.Refused, outcome);
        if (refusedFor is not null) Assert.Contains(refusedFor, capture.Message);
        Assert.True(capture.IsActive);
        Assert.Equal(before, Slots(GameActions.Accelerate));
        Assert.Equal(CaptureOutcome.Cancelled, capture.Cancel());
        Assert.Equal(before, Slots(GameActions.Accelerate));
    }

    [Fact]
    public void The_press_that_began_the_capture_and_a_stick_already_pushed_do_not_count_and_silence_gives_up()
    {
        Input.SetKey(Key.Enter, true);
        Input.SetGamepadAxis(0, GamepadAxis.RightStickX, 0.9f);
        engine.Step(1, Frame);
        var keys = new BindingCapture(engine, Input.FindAction(GameActions.Pause)!, 0);
        Assert.Equal(CaptureOutcome.Waiting, keys.Poll()); // Enter went down this very frame
        var pad = new BindingCapture(engine, Input.FindAction(GameActions.Pause)!, GameActions.PadSlot);
        engine.Step(1, Frame);
        Assert.Equal(CaptureOutcome.Waiting, pad.Poll()); // still pushed from before

        engine.StepSeconds(BindingCapture.TimeLimit, Frame);
        Assert.Equal(CaptureOutcome.TimedOut, keys.Poll());
        Assert.Equal("Key.P,None,Pad.Start", Slots(GameActions.Pause));
    }
}
