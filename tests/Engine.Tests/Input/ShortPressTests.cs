/*
 * Input reported between two engine steps must survive as whole frames: a press and release before
 * one step shows as a press in that step and as a release in the next. Report feeds a transition
 * to the control named by the theory's string, Read returns that control's held, down and up flags
 * as one tuple, and the tests step the engine in between, because the flags they compare are those
 * of the latest step. The last test follows the same tap through an action and through the mouse
 * acting as a touch.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Engine.Tests.Input;

/// <summary>
/// Presses shorter than a frame: a key, a mouse button or a pad button pressed and let go again between two frames (as
/// a quick tap or a scripted click at 30 frames a second is) still counts.
/// </summary>
public sealed class ShortPressTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    public static TheoryData<string> Controls => ["key", "queued key", "mouse", "pad"];

    /// <summary>
    /// For "queued key" the down call does all the work and the release reported after it is a
    /// no-op, so the up flag one frame later must come from the engine itself.
    /// </summary>
    private void Report(string control, bool down)
    {
        var input = engine.Input;
        switch (control)
        {
            case "key": input.SetKey(Key.Enter, down); break;
            case "queued key": if (down) input.PressKey(Key.Enter); break; // the platform's queue: the state never read down
            case "mouse": input.SetMouseButton(0, down); break;
            default: input.SetGamepadButton(0, GamepadButton.A, down); break;
        }
    }

    private (bool Held, bool Down, bool Up) Read(string control)
    {
        var input = engine.Input;
        return control switch
        {
            "key" or "queued key" => (input.GetKey(Key.Enter), input.GetKeyDown(Key.Enter), input.GetKeyUp(Key.Enter)),
            "mouse" => (input.GetMouseButton(0), input.GetMouseButtonDown(0), input.GetMouseButtonUp(0)),
            _ => (input.GetGamepadButton(GamepadButton.A), input.GetGamepadButtonDown(GamepadButton.A), input.GetGamepadButtonUp(GamepadButton.A)),
        };
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_tap_between_two_frames_reads_down_in_the_next_and_up_in_the_one_after(string control)
    {
        engine.Input.SetGamepadConnected(0, "pad");
        engine.Step(1, Frame);

        Report(control, true);
        Report(control, false);
        engine.Step(1, Frame);
        // Held is still true although the release was reported before the step: this frame shows
        // the press, and the release waits for the next one.
        Assert.Equal((true, true, false), Read(control));

        engine.Step(1, Frame);
        Assert.Equal((false, false, true), Read(control));

        engine.Step(1, Frame);
        Assert.Equal((false, false, false), Read(control));
    }

    /// <summary>
    /// "queued key" cannot take part here, since Report has no release to give for it.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("pad")]
    public void Letting_go_and_pressing_again_between_two_frames_reads_as_up_and_down_in_one(string control)
    {
        engine.Input.SetGamepadConnected(0, "pad");
        Report(control, true);
        engine.Step(1, Frame);
        // The second step lets the first press's down flag pass, so a down flag read after the
        // next step can only come from the new press.
        engine.Step(1, Frame);
        Assert.Equal((true, false, false), Read(control));

        Report(control, false);
        Report(control, true);
        engine.Step(1, Frame);
        Assert.Equal((true, true, true), Read(control));
    }

    [Fact]
    public void A_tapped_key_works_its_action_and_a_short_click_presses_a_touch()
    {
        var input = engine.Input;
        input.MouseActsAsTouch = true;
        input.SetMousePosition(new(40f, 30f));
        var jump = input.AddAction("Jump", InputBinding.Of(Key.J));
        engine.Step(1, Frame);

        input.SetKey(Key.J, true);
        input.SetKey(Key.J, false);
        input.SetMouseButton(0, true);
        input.SetMouseButton(0, false);
        engine.Step(1, Frame);
        Assert.True(jump.WasPressed);
        // Assert.Single also demands that the click made exactly one touch.
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);

        engine.Step(1, Frame);
        Assert.True(jump.WasReleased);
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
    }
}
