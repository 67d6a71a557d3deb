/*
 * Feeds keys, pad axes and touch buttons to a spawned truck and reads back what its input stage
 * made of them. Each test sets the devices, runs the engine for a moment so that the truck picks
 * them up, and then checks the axes, the direction or the brake torque. Steering is negative to
 * the left, and the drive axis is negative for reverse.
 */
using System.Numerics;
using TruckTrials.Engine.Input;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The truck's input stage: keys, pad, touch buttons, the handbrake and the level's state.</summary>
public sealed class InputStageTests
{
    [Fact]
    public void A_held_touch_button_wins_over_the_keys_and_once_released_the_keys_count_again()
    {
        using var rig = new DrivingRig(width: 40f, length: 200f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        // The keys ask for the opposite of the touch buttons on both axes, so the signs below show
        // which source won. They stay down, which is why they take over after the release without
        // being pressed again.
        rig.Press(Key.Down);
        rig.Press(Key.Right);
        rig.Car.OnClick("accelButton", 1);
        rig.Car.OnClick("leftButton", 1);
        rig.Run(0.5f);
        Assert.Equal((-1f, 1f, 1f), (rig.Car.inputs.xAxis, rig.Car.inputs.yAxis, rig.Car.inputs.direction));

        rig.Car.OnClick("accelButton", 0);
        rig.Car.OnClick("leftButton", 0);
        rig.Run(1f);
        Assert.Equal((1f, -1f, -1f), (rig.Car.inputs.xAxis, rig.Car.inputs.yAxis, rig.Car.inputs.direction));
    }

    [Fact]
    public void The_pad_steers_with_its_stick_and_drives_with_its_triggers()
    {
        using var rig = new DrivingRig(width: 40f, length: 200f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        var input = rig.Engine.Input;
        input.SetGamepadConnected(0, "pad");
        input.SetGamepadAxis(0, GamepadAxis.LeftStickX, -0.6f);
        input.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0.8f);
        rig.Run(0.1f);
        Assert.Equal(0.8f, rig.Car.inputs.yAxis, 0.02f);
        Assert.InRange(rig.Car.inputs.xAxis, -0.6f, -0.45f); // past the stick's dead zone

        // The right trigger is let go first, so that the full -1 comes from the left one alone.
        input.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0f);
        input.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 1f);
        rig.Run(0.1f);
        Assert.Equal(-1f, rig.Car.inputs.yAxis, 0.02f);
    }

    [Fact]
    public void Space_holds_the_full_brake_while_the_level_runs()
    {
        using var rig = new DrivingRig(width: 40f, length: 200f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        rig.Press(Key.Space);
        rig.Run(0.1f);
        Assert.True(rig.Car.brake);
        Assert.Equal(rig.Car.maxBrakeTorque, rig.Car.brakeTorque);
        rig.Press(Key.Space, false);
        rig.Run(0.1f);
        Assert.False(rig.Car.brake);
        Assert.Equal(0f, rig.Car.brakeTorque);
    }

    /// <summary>
    /// The first three names have a case of their own in the switch below; "paused" is handled by
    /// its default branch.
    /// </summary>
    public static TheoryData<string> Stops => ["not started", "won", "lost", "paused"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void While_the_level_is_not_running_the_controls_read_zero_and_the_truck_brakes_fully(string state)
    {
        using var rig = new DrivingRig(width: 40f, length: 300f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, -100f));
        // This key is never released, so the zero axes further down show that the stage ignores a
        // held key, not that nothing was pressed.
        rig.Press(Key.Up);
        rig.Run(3f);
        Assert.True(rig.ForwardSpeed > 5f);
        switch (state)
        {
            case "not started": rig.Game.gameRunning = false; break;
            case "won": rig.Game.LevelPass(0.5f); break;
            case "lost": rig.Game.GameOver(0.5f); break;
            default: rig.Game.pauseOn = true; break;
        }
        // A touch button pressed after the stop must be ignored just like the held key.
        rig.Car.OnClick("rightButton", 1);
        rig.Run(0.1f);
        Assert.Equal((0f, 0f), (rig.Car.inputs.xAxis, rig.Car.inputs.yAxis));
        Assert.True(rig.Car.brake);
        Assert.Equal(rig.Car.maxBrakeTorque, rig.Car.brakeTorque);
        // Reading zero is not enough: the brake must also bring a truck that was doing more than 5
        // m/s almost to rest within 4 s.
        rig.Run(4f);
        Assert.True(MathF.Abs(rig.ForwardSpeed) < 0.3f, $"still rolling at {rig.ForwardSpeed:0.00} m/s");
    }
}
