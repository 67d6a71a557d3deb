using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;
using EngineModel = TruckTrials.Vehicle.Engine;

namespace TruckTrials.Tests.Driving;

/// <summary>The gearbox, engine, turbo, lamps and dust, stepped by hand on a truck controller that never runs a frame.</summary>
public sealed class DrivetrainTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly GameEngine engine = TestEngine.Create();
    private readonly CarController car;

    public DrivetrainTests()
    {
        car = new SceneObject("Truck").AddComponent<CarController>();
        car.axleInfos.Add(new AxleInfo());
        car.axleInfos.Add(new AxleInfo());
        car.motorAxleCount = 2;
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(0f, 5.3f, false)]  // up speed of first gear with wheels of 0.5 m at no load: 5.46 m/s
    [InlineData(0f, 5.6f, true)]
    [InlineData(1f, 5.9f, false)]  // at full load the point moves up by a tenth: 6.0 m/s
    [InlineData(1f, 6.1f, true)]
    public void First_gear_shifts_up_past_its_up_speed_which_full_load_raises_by_a_tenth(float load, float speed, bool shifts)
    {
        var t = car.transmission;
        t.gear = 2;
        car.engine.load = load;
        car.speed = speed;
        car.inputs.direction = 1f;
        car.velocity = speed;
        t.Main(car, Dt);

        Assert.Equal(shifts ? 3 : 2, t.gear);
        Assert.Equal(shifts, t.isShifting);
    }

    [Fact]
    public void No_up_shift_happens_below_4_m_s_however_short_the_gears()
    {
        var t = car.transmission;
        t.gearRatios = [-6f, 0f, 70f, 50f, 37f, 30f, 26f]; // up speeds well under 1 m/s
        t.gear = 2;
        car.inputs.direction = 1f;
        car.speed = car.velocity = 3.9f;
        t.Main(car, Dt);
        Assert.Equal(2, t.gear);

        car.speed = car.velocity = 4.1f;
        t.Main(car, Dt);
        Assert.Equal(3, t.gear);
    }

    [Fact]
    public void A_shift_cuts_the_drive_and_a_shift_refused_during_the_block_ends_the_running_shift()
    {
        var t = car.transmission;
        t.gear = 2;
        car.transmission.fromEngineTorque = 200f;
        car.inputs.direction = 1f;
        car.speed = car.velocity = 6f;
        t.Main(car, Dt);                       // shifts to second
        Assert.True(t.isShifting);
        t.Main(car, Dt);
        Assert.Equal(0f, t.toWheelTorque);     // no drive while the shift runs

        car.speed = car.velocity = 20f;         // far past second's up speed, but new shifts are blocked for 0.7 s
        for (int i = 0; i < 25; i++) t.Main(car, Dt); // 0.5 s: the 0.4 s shift is over, the block is not
        Assert.Equal(3, t.gear);
        Assert.False(t.isShifting);
        Assert.True(t.isDisabled);
        Assert.Equal(200f * 3.7f * 5f, t.toWheelTorque, 1f);
    }

    [Fact]
    public void In_reverse_past_the_engines_top_speed_the_wheels_get_no_drive()
    {
        var t = car.transmission;
        t.gear = 0;
        t.fromEngineTorque = 250f;
        car.inputs.direction = -1f;
        car.velocity = -3f;
        car.speed = 3f;
        car.axleInfos[0].axleRpm = car.axleInfos[1].axleRpm = 100f; // 100 · 6 · 3.7 = 2220 rpm
        t.Main(car, Dt);
        Assert.True(t.toWheelTorque < 0f);

        car.axleInfos[0].axleRpm = car.axleInfos[1].axleRpm = 200f; // 4440 rpm, over 4200
        t.Main(car, Dt);
        Assert.Equal(0f, t.toWheelTorque);
    }

    [Fact]
    public void Pedals_released_the_gearbox_falls_back_to_neutral_and_the_brake_pedal_at_rest_selects_reverse()
    {
        var t = car.transmission; // starts in reverse
        car.inputs.direction = 0f;
        t.Main(car, Dt);
        Assert.Equal(1, t.gear);

        car.inputs.direction = -1f;
        car.velocity = 0.1f;
        t.Main(car, Dt);
        Assert.Equal(0, t.gear);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-9000f, 0f)]
    [InlineData(3000f, 1f)]
    [InlineData(1e7f, 1f)]
    public void The_engine_never_turns_below_idle_nor_above_its_top_speed(float impliedRpm, float pedal)
    {
        var e = car.engine;
        car.transmission.toEngineRpm = impliedRpm;
        car.inputs.yAxis = car.inputs.direction = pedal;
        for (int i = 0; i < 5; i++)
        {
            e.Main(car, Dt);
            Assert.InRange(e.currentRpm, e.minRpm, e.maxRpm);
            Assert.True(float.IsFinite(car.transmission.fromEngineTorque) && car.transmission.fromEngineTorque > 0f);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2000f, 60f)]
    [InlineData(2500f, 70f)]   // halfway between 60 and 80 kW
    [InlineData(2999.9f, 80f)] // just below the band edge it is nearly the next entry…
    [InlineData(3000f, 80f)]   // …so the power does not drop at the edge
    [InlineData(6000f, 100f)]
    [InlineData(9000f, 100f)]  // past the table: its last entry
    public void The_power_table_is_read_linearly_between_its_entries(float rpm, float kilowatts)
        => Assert.Equal(kilowatts, EngineModel.getPowerAtRpm(car.engine.powerArray, rpm), 0.02f);

    [Fact]
    public void The_turbo_idles_below_its_start_speed_and_spins_up_to_add_torque()
    {
        var e = car.engine;
        e.hasTurbine = true;
        e.turbine.startRpm = 2000f;
        car.inputs.yAxis = car.inputs.direction = 1f;
        car.transmission.toEngineRpm = 1500f;
        e.Main(car, Dt);
        Assert.Equal(0f, e.turbine.rpm);
        float plain = car.transmission.fromEngineTorque;

        car.transmission.toEngineRpm = 3500f;
        for (int i = 0; i < 500; i++) e.Main(car, Dt);
        Assert.InRange(e.turbine.rpm, 10000f, e.turbine.maxRpm);
        e.hasTurbine = false;
        e.Main(car, Dt);
        float withoutTurbo = car.transmission.fromEngineTorque;
        e.hasTurbine = true;
        e.Main(car, Dt);
        Assert.True(car.transmission.fromEngineTorque > withoutTurbo * 1.02f, "the turbo adds no torque");
        Assert.True(plain > 0f);
    }

    [Theory]
    [InlineData(0, false, true)]  // reverse engaged, standing still
    [InlineData(1, true, true)]   // braking in neutral
    [InlineData(4, true, true)]   // braking in third
    [InlineData(1, false, false)]
    [InlineData(4, false, false)]
    public void The_rear_lamps_light_while_braking_and_whenever_reverse_is_engaged(int gear, bool braking, bool lit)
    {
        car.lights.rearLeft = new SceneObject("Left");
        car.lights.rearRight = new SceneObject("Right");
        car.transmission.gear = gear;
        car.brake = braking;
        car.lights.Main(car);
        Assert.Equal(lit, car.lights.rearLeft.ActiveSelf);
        Assert.Equal(lit, car.lights.rearRight.ActiveSelf);
    }

    [Theory]
    [InlineData(8f, false, 80)]
    [InlineData(1.9f, false, 0)]  // too slow to throw dust
    [InlineData(-8f, false, 0)]   // reversing
    [InlineData(8f, true, 0)]     // in water
    public void Rear_wheel_dust_follows_the_forward_speed_but_not_in_water_or_below_2_m_s(float velocity, bool water, int perSecond)
    {
        var left = new SceneObject("DustL").AddComponent<ParticleSystem>();
        var right = new SceneObject("DustR").AddComponent<ParticleSystem>();
        car.smoke.dust.AddRange([left, right]);
        car.smoke.em0 = left.Emission;
        car.smoke.em1 = right.Emission;
        car.velocity = velocity;
        car.inWater = water;
        car.smoke.Main(car);
        Assert.Equal(perSecond, car.smoke.partCount);
        Assert.Equal(0f, left.Emission.RateOverTime); // the rear wheels are not on the ground here
    }
}
