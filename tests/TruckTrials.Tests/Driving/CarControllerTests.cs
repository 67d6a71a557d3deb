/*
 * Checks what the truck controller writes to its wheels and inputs. The driving tests follow one
 * order: build a DrivingRig, spawn a truck, hold keys, run for some time, then read wheels and
 * body; keys stay down until released, so a new phase starts with Release. The torque split and
 * the touch buttons need no drive and are called directly. Where a limit depends on speed, the
 * expected value is worked out from car.speed as the step left it.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Physics;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The truck controller's physics step on a real truck: torque shares, the traction cut, brakes, steering, holding still.</summary>
public sealed class CarControllerTests
{
    /// <summary>
    /// Each row holds the enabled flags, the wheel rpms, the torque and the expected shares. The
    /// moving rows fit torque · (1 − |rpm| / sum) / (n − 1): with 100, 200 and 300 rpm and 900 of
    /// torque, the first share is 900 · (5/6) / 2 = 375.
    /// </summary>
    public static TheoryData<bool[], float[], float, float[]> Splits => new()
    {
        { [true, true], [100f, 300f], 1000f, [750f, 250f] },           // the slower side gets the larger share
        { [true, true], [-100f, 300f], 1000f, [750f, 250f] },          // spin direction does not matter
        { [true, true], [0.5f, 300f], 1000f, [500f, 500f] },           // one nearly stopped: equal shares
        { [true, false], [100f, 300f], 1000f, [1000f, 0f] },           // a single enabled entry takes it all
        { [true, true, true], [100f, 200f, 300f], 900f, [375f, 300f, 225f] },
        { [false, false], [100f, 300f], 1000f, [0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void TorqueSplit_gives_slower_wheels_more(bool[] enabled, float[] rpms, float torque, float[] expected)
    {
        var list = rpms.ToList();
        var shares = CarController.TorqueSplit(enabled, list, torque);
        Assert.Equal(expected.Length, shares.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], shares[i], 0.5f);
        // The row with −100 rpm passes only if the split replaces the signs in the caller's own
        // list, so a caller cannot count on its rpms staying as they were.
        Assert.All(list, r => Assert.True(r >= 0f));
    }

    [Fact]
    public void Before_the_first_pedal_the_truck_stays_put_and_steering_alone_does_not_start_it()
    {
        using var rig = new DrivingRig(width: 40f, length: 40f, cell: 4f);
        rig.Spawn(2, new Vector3(0f, 0.3f, 0f));
        // The shove gives the holding something to cancel; a truck already at rest would pass
        // without it.
        rig.Body.Velocity = new Vector3(3f, 0f, 3f); // a shove
        rig.Press(Key.Right);
        rig.Run(1f);

        Assert.False(rig.Car.inputs.started);
        Assert.True(new Vector2(rig.Body.Velocity.X, rig.Body.Velocity.Z).Length() < 0.01f);
        Assert.Equal(0f, rig.Car.speed);
        Assert.True(MathF.Abs(rig.Body.Position.X) < 0.1f && MathF.Abs(rig.Body.Position.Z) < 0.1f);

        rig.Press(Key.Up);
        rig.Run(1f);
        Assert.True(rig.Car.inputs.started);
        Assert.True(rig.ForwardSpeed > 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void The_steering_lock_shrinks_with_speed(float speed)
    {
        using var rig = new DrivingRig(width: 60f, length: 600f, cell: 10f);
        rig.Spawn(1, new Vector3(0f, 0.3f, -280f));
        rig.Car.maxSteeringAngle = 42f;
        rig.Press(Key.Up);
        // Even the standstill row needs a short press on the pedal, because steering alone leaves
        // the truck unstarted.
        if (speed > 0f) rig.RunUntil(() => rig.ForwardSpeed >= speed, 10f);
        else rig.Run(0.02f);
        rig.Release();
        rig.Engine.Input.SetGamepadConnected(0, "test");
        // The stick goes to full deflection at once, so a single 0.02 s step is enough to read the
        // full lock.
        rig.Engine.Input.SetGamepadAxis(0, GamepadAxis.LeftStickX, 1f);
        rig.Run(0.02f);
        float lockAngle = rig.Car.axleInfos[0].leftWheel.collider!.SteerAngle;

        // At 10 m/s the divisor is 1.7, at rest it is 1. The speed is read back after the step,
        // since the truck may no longer move at exactly the speed asked for.
        Assert.Equal(42f / (7f * rig.Car.speed / 100f + 1f), lockAngle, 0.01f);
        // The formula above would hold at whatever speed the truck had, so this range pins the
        // speed too: 24° to 26° means about 10.7 down to 8.8 m/s.
        if (speed > 0f) Assert.InRange(lockAngle, 24f, 26f); // about 24.7° at 10 m/s
        else Assert.Equal(42f, lockAngle, 0.5f);
        Assert.Equal(0f, rig.Car.axleInfos[1].leftWheel.collider!.SteerAngle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wheel_in_the_air_gets_no_drive_under_awd_but_keeps_its_half_without_it_until_it_spins_too_fast(bool awd)
    {
        // A trench under the front left wheel, running ahead of it.
        using var rig = new DrivingRig((x, z) => x < -0.45f && x > -2.5f && z > 0.6f ? -3f : 0f, width: 20f, length: 60f, cell: 0.25f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f), awd: awd);
        var left = rig.Car.axleInfos[0].leftWheel;
        var right = rig.Car.axleInfos[0].rightWheel;
        // Precondition: if the settled truck still touched ground with this wheel, the rest would
        // test ordinary driving.
        Assert.False(left.collider!.IsGrounded);
        rig.Press(Key.Up);
        bool fed = false, cut = false;
        // The condition is never true, so the whole second runs and the callback sees each step; a
        // cut may last too briefly to show in the end state.
        rig.RunUntil(() => false, 1f, () =>
        {
            if (left.torque != 0f) fed = true;
            if (left.slip && left.torque == 0f) cut = true;
        });

        Assert.Equal(!awd, fed);
        if (!awd) Assert.True(cut, "the free-spinning wheel was never cut");
        // The grounded wheel must be driven at the end, unless it is slipping itself and so may be
        // cut as well.
        Assert.True(right.torque > 0f || right.slip);
    }

    [Fact]
    public void Braking_at_speed_lets_a_nearly_locked_wheel_go_left_below_twice_the_speed_right_below_five_times()
    {
        using var rig = new DrivingRig(width: 60f, length: 600f, cell: 10f);
        rig.Spawn(3, new Vector3(0f, 0.3f, -280f));
        rig.Press(Key.Up);
        rig.RunUntil(() => rig.ForwardSpeed >= 15f, 12f);
        rig.Release();
        rig.Press(Key.Down);
        int checkedSteps = 0, released = 0;
        var before = new (float Left, float Right)[2];
        float speedBefore = 0f;
        // Stops near standstill, where holding the brake key would go on to select reverse; 300
        // steps cap the loop if the truck does not slow down.
        for (int step = 0; step < 300 && rig.ForwardSpeed > 0.3f; step++)
        {
            // What the controller reads at its next step: the wheels' spin and the body's speed as the last step left them.
            for (int a = 0; a < 2; a++)
                before[a] = (MathF.Abs(rig.Car.axleInfos[a].leftWheel.collider!.Rpm), MathF.Abs(rig.Car.axleInfos[a].rightWheel.collider!.Rpm));
            speedBefore = MathF.Abs(rig.ForwardSpeed);
            rig.Engine.Step(1, DrivingRig.Step);
            var c = rig.Car;
            // Steps without the brake flag, or at 0.6 m/s and below, are left out because the
            // release thresholds are not expected to hold there.
            if (!c.brake || speedBefore <= 0.6f) continue;
            for (int a = 0; a < 2; a++)
            {
                var axle = c.axleInfos[a];
                // The limits compare rpm with m/s. At 10 m/s the left wheel is released below 20
                // rpm and the right below 50, so at 30 rpm the left keeps its 7500 while the right
                // gets 0.
                Assert.Equal(before[a].Left < 2f * c.speed ? 0f : 7500f, axle.leftWheel.brakeTorque);
                Assert.Equal(before[a].Right < 5f * c.speed ? 0f : 7500f, axle.rightWheel.brakeTorque);
                if (axle.leftWheel.brakeTorque == 0f || axle.rightWheel.brakeTorque == 0f) released++;
            }
            checkedSteps++;
        }
        // The checks inside the loop prove nothing if it skipped every step, so a minimum number
        // of braked steps is required.
        Assert.True(checkedSteps > 10);
        Assert.True(released > 0, "no wheel ever came near locking");

        rig.Car.abs = false;
        // The truck is almost stopped by now, so it is brought back to 15 m/s before braking again
        // without abs.
        rig.Release();
        rig.Press(Key.Up);
        rig.RunUntil(() => rig.ForwardSpeed >= 15f, 12f);
        rig.Release();
        rig.Press(Key.Down);
        rig.Run(0.1f);
        Assert.All(rig.Car.axleInfos, a => Assert.Equal(7500f, a.leftWheel.brakeTorque));
    }

    [Fact]
    public void The_touch_buttons_set_the_pedal_and_steering_by_name_and_unknown_names_do_nothing()
    {
        using var engine = TestEngine.Create();
        var car = new SceneObject("Truck").AddComponent<CarController>();
        (string, int, float, float)[] table =
        [
            ("accelButton", 1, 0f, 1f), ("accelButton", 0, 0f, 0f), ("brakeButton", 1, 0f, -1f), ("brakeButton", 0, 0f, 0f),
            ("rightButton", 1, 1f, 0f), ("rightButton", 0, 0f, 0f), ("leftButton", 1, -1f, 0f), ("leftButton", 0, 0f, 0f),
        ];
        // The rows share one car, so each release row starts from the press before it and shows
        // that the axis really returns to 0.
        foreach (var (name, val, x, y) in table)
        {
            car.OnClick(name, val);
            Assert.Equal((x, y), (car.inputs.xAxisB, car.inputs.yAxisB));
        }
        // The pedal is held first, so that an unknown or null name that cleared or changed an axis
        // would show.
        car.OnClick("accelButton", 1);
        car.OnClick("hornButton", 1);
        car.OnClick(null, 0);
        Assert.Equal((0f, 1f), (car.inputs.xAxisB, car.inputs.yAxisB));
    }
}
