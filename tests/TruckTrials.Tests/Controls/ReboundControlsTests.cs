/*
 * Rebinds actions on a DrivingRig and reads the outcome from the truck's own inputs, not from the
 * input system. Each test presses the new control and the one it replaced separately, with a
 * release in between, so that the reading can be put down to a single key. Time passes only in
 * Run, so a key press has no effect on the truck until the rig has run.
 */
using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Input;
using TruckTrials.Tests.Driving;
using static TruckTrials.Engine.Input.InputBinding;

namespace TruckTrials.Tests.Controls;

/// <summary>The truck answers to the controls its actions are bound to, through the axes the game code reads.</summary>
public sealed class ReboundControlsTests
{
    /// <summary>Each row rebinds one slot of one action, then holds the new key and, separately, the old one.</summary>
    [Theory]
    [InlineData(GameActions.Accelerate, 0, Key.I, Key.Up, 0f, 1f)]
    [InlineData(GameActions.Accelerate, 1, Key.I, Key.W, 0f, 1f)]
    [InlineData(GameActions.Brake, 0, Key.K, Key.Down, 0f, -1f)]
    [InlineData(GameActions.SteerLeft, 0, Key.J, Key.Left, -1f, 0f)]
    [InlineData(GameActions.SteerRight, 1, Key.L, Key.D, 1f, 0f)]
    public void The_axes_follow_a_rebound_key_and_leave_the_old_one(string action, int slot, Key now, Key before, float steer, float pedal)
    {
        using var rig = new DrivingRig(width: 40f, length: 200f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        // Replaces only the given slot; the action's other key stays bound, which is why the rows
        // name the old key of that same slot.
        rig.Engine.Input.FindAction(action)!.SetBinding(slot, Of(now));

        rig.Press(now);
        rig.Run(1f);
        // After a second the held axis must stand at full deflection and the other at exactly
        // zero.
        Assert.Equal((steer, pedal), (rig.Car.inputs.xAxis, rig.Car.inputs.yAxis));

        // The new key is let go before the old one is pressed; held on, it would keep the axis
        // deflected and hide what the old key does.
        rig.Press(now, false);
        rig.Press(before);
        rig.Run(1f);
        Assert.Equal((0f, 0f), (rig.Car.inputs.xAxis, rig.Car.inputs.yAxis));
    }

    [Fact]
    public void A_rebound_hand_brake_holds_the_truck_and_the_pad_button_still_does()
    {
        using var rig = new DrivingRig(width: 40f, length: 200f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        var input = rig.Engine.Input;
        input.FindAction(GameActions.HandBrake)!.SetBinding(0, Of(Key.B));

        rig.Press(Key.Space);
        rig.Run(0.1f);
        Assert.False(rig.Car.brake);
        rig.Press(Key.Space, false);
        rig.Press(Key.B);
        rig.Run(0.1f);
        Assert.True(rig.Car.brake);
        // Releasing the key first leaves the pad button as the only thing that can hold the brake.
        // Slot 0 was the only binding replaced, so the pad's binding must still work.
        rig.Press(Key.B, false);
        input.SetGamepadConnected(0, "pad");
        input.SetGamepadButton(0, GamepadButton.B, true);
        rig.Run(0.1f);
        Assert.True(rig.Car.brake);
    }
}
