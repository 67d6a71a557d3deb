/*
 * Checks the named axes that exist by default, Horizontal, Vertical and the mouse ones, and the
 * pad buttons. The tests feed raw keys, stick, mouse and scroll values into the input system, step
 * the engine by 0.1 s frames and compare the readings. GetAxis glides for keys but not for the
 * stick, while GetAxisRaw shows the direction at once. Because the glide builds on the value of
 * the frame before, the order and length of the steps are part of each expected number.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Engine.Tests.Input;

public sealed class AxisTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private InputSystem Input => engine.Input;

    /// <summary>
    /// One letter per 0.1 s frame: R right arrow, L left arrow, D the D key, B both arrows, . nothing. With the default rise
    /// and fall of 3 per second each frame moves the value by 0.3; pressing the other way first drops it to 0.
    /// </summary>
    [Theory]
    [InlineData("RRRR", "0.3 0.6 0.9 1")]
    [InlineData("RR..", "0.3 0.6 0.3 0")]
    [InlineData("RRRL", "0.3 0.6 0.9 -0.3")]    // snap: the reversal starts from 0
    [InlineData("LLR.", "-0.3 -0.6 0.3 0")]
    [InlineData("DDD.", "0.3 0.6 0.9 0.6")]     // WASD drives the same axis
    [InlineData("RRBB", "0.3 0.6 0.3 0")]       // both held cancel out and fall back
    [InlineData("....", "0 0 0 0")]
    public void Horizontal_glides_towards_the_held_direction(string keys, string expected)
    {
        float[] want = expected.Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            // B presses both arrows, and keys not named by the letter are released, so a frame's
            // state depends on its own letter only.
            Input.SetKey(Key.Right, keys[i] is 'R' or 'B');
            Input.SetKey(Key.Left, keys[i] is 'L' or 'B');
            Input.SetKey(Key.D, keys[i] == 'D');
            engine.Step(1, Frame);
            // The glide stops at the ends of the range: the fourth R would reach 1.2 but reads 1,
            // and a fall of 0.3 from 0.3 stops at 0.
            Assert.Equal(want[i], Input.GetAxis("Horizontal"), 4);
            float raw = keys[i] switch { 'R' or 'D' => 1f, 'L' => -1f, _ => 0f };
            Assert.Equal(raw, Input.GetAxisRaw("Horizontal"));
        }
    }

    [Fact]
    public void Vertical_reads_up_down_and_w_s()
    {
        Input.SetKey(Key.W, true);
        engine.Step(1, Frame);
        Assert.Equal(0.3f, Input.GetAxis("Vertical"), 4);
        Input.SetKey(Key.W, false);
        // W is let go and Down pressed within one frame. The value snaps from 0.3 to 0 before
        // moving, hence -0.3; without the snap it would be 0.
        Input.SetKey(Key.Down, true);
        engine.Step(1, Frame);
        Assert.Equal(-0.3f, Input.GetAxis("Vertical"), 4);
        Assert.Equal(-1f, Input.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]       // inside the dead zone
    [InlineData(0.595f, 0.5f)]   // rescaled past the dead zone of 0.19
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_drives_the_axes_without_smoothing(float stick, float expected)
    {
        Input.SetGamepadConnected(0, "Test pad");
        Input.SetGamepadAxis(0, GamepadAxis.LeftStickY, stick);
        engine.Step(1, Frame);

        // One frame is enough to reach the full value, as the stick has no glide: (0.595 - 0.19) /
        // 0.81 = 0.5.
        Assert.Equal(expected, Input.GetAxis("Vertical"), 3);
        Assert.Equal(expected, Input.GetAxisRaw("Vertical"), 3);
    }

    [Fact]
    public void The_stronger_of_keys_and_stick_wins()
    {
        Input.SetGamepadConnected(0, "Test pad");
        Input.SetGamepadAxis(0, GamepadAxis.LeftStickX, -0.6f);
        Input.SetKey(Key.Right, true);
        engine.Step(1, Frame);
        Assert.True(Input.GetAxis("Horizontal") < -0.4f, "the stick's -0.5 beats the keys' 0.3 in the first frame");
        // The keys' glide went on while the stick was winning: after four frames in all it reaches
        // 1.2, held to 1, and beats the stick's 0.51.
        engine.Step(3, Frame);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Mouse_axes_follow_the_movement_and_the_wheel()
    {
        Input.SetMousePosition(new Vector2(100f, 100f));
        engine.Step(1, Frame);
        // Without this rule the jump from no known position to (100, 100) would read as a large
        // movement.
        Assert.Equal(0f, Input.GetAxis("Mouse X")); // the first sighting of the mouse is no movement

        Input.SetMousePosition(new Vector2(130f, 80f));
        Input.AddScroll(2f);
        engine.Step(1, Frame);
        // A pixel counts as 0.1: 30 to the right give 3, and y going from 100 to 80 gives -2. A
        // scroll of 2 gives 0.2 on the same scale.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 4);

        engine.Step(1, Frame);
        // Movement and scroll belong to one frame, so a frame without new input reads 0 although
        // the pointer stays where it was.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        using var log = Log.Record();
        Assert.Equal(0f, Input.GetAxis("Throttle"));
        Assert.Equal(0f, Input.GetAxisRaw("Throttle"));
        // The raw and the smoothed read share one report for the name.
        Assert.Single(log.Messages, m => m.Contains("'Throttle'"));
    }

    [Fact]
    public void Gamepad_buttons_report_down_held_and_up_across_pads()
    {
        // Slot 0 stays empty, so the button reads below must look at more than the first pad.
        Input.SetGamepadConnected(1, "Second pad");
        Assert.Equal(["Second pad"], Input.GamepadNames);

        Input.SetGamepadButton(1, GamepadButton.A, true);
        engine.Step(1, Frame);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.A));
        engine.Step(1, Frame);
        Assert.False(Input.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(Input.GetGamepadButton(GamepadButton.A));

        // A null name disconnects the pad. Its A button was never released, yet it must not stay
        // held.
        Input.SetGamepadConnected(1, null);
        engine.Step(1, Frame);
        Assert.False(Input.GetGamepadButton(GamepadButton.A));
        Assert.Empty(Input.GamepadNames);

        // A simulated pad reads like a held one but is nobody's pad to name.
        Input.SetGamepadConnected(3, "autopilot", simulated: true);
        Input.SetGamepadButton(3, GamepadButton.B, true);
        engine.Step(1, Frame);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.B));
        Assert.True(Input.IsGamepadConnected(3));
        // The simulated pad counts as connected but is left out of the names.
        Assert.Empty(Input.GamepadNames);
    }
}
