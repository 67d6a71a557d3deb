namespace TruckTrials.Vehicle;

/// <summary>
/// The automatic gearbox: reverse (index 0), neutral (1) and five forward gears (2–6). Each physics step it works out
/// the engine speed the wheels imply, passes the engine's torque to the wheels through the current ratio, and shifts by
/// road speed against each gear's shift points. A shift cuts the drive for <see cref="shiftDuration"/> and blocks the
/// next shift for <see cref="shiftDisableDuration"/>. It reads the engine and the input of the previous step. Plain
/// data held by <see cref="CarController"/>; main thread.
/// </summary>
[Serializable]
public sealed class Transmission
{
    /// <summary>rpm per (m/s) of tread speed: 60 / 2π.</summary>
    public const float RpmToSurface = 0.10472f;

    /// <summary>Engine speed the wheel speeds imply in the current gear, rpm (signed by the ratio).</summary>
    public float toEngineRpm;

    /// <summary>Engine speed at which to shift up, rpm, before the load correction.</summary>
    public int shiftUpRpm = 2700;

    /// <summary>Engine speed at which to shift down, rpm, before the load correction.</summary>
    public int shiftDownRpm = 1400;

    /// <summary>Ratio per gear index: reverse, neutral, then first to fifth.</summary>
    public float[] gearRatios = [-6f, 0f, 7f, 5f, 3.7f, 3f, 2.6f];

    public float finalGearRatio = 3.7f;
    public int gear;

    /// <summary>Seconds a shift takes; no drive torque meanwhile.</summary>
    public float shiftDuration = 0.4f;

    public float shiftTimer;
    public bool isShifting;

    /// <summary>Seconds from the start of a shift during which no new shift is allowed.</summary>
    public float shiftDisableDuration = 0.7f;

    public float disableTimer;
    public bool isDisabled;

    /// <summary>Engine torque, N·m, written by <see cref="Engine"/>.</summary>
    public float fromEngineTorque;

    /// <summary>Torque passed to the driven wheels together, N·m (signed by the ratio).</summary>
    public float toWheelTorque;

    /// <summary>The gearbox's physics step for truck <paramref name="c"/>.</summary>
    public void Main(CarController c) => Main(c, c.Engine.Time.DeltaTime);

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void Main(CarController c, float dt)
    {
        var inputs = c.inputs;

        // Engine speed from the driven wheels.
        float sum = 0f;
        foreach (var axle in c.axleInfos)
            if (axle.motor) sum += axle.axleRpm;
        toEngineRpm = c.motorAxleCount > 0 ? sum / c.motorAxleCount * gearRatios[gear] * finalGearRatio : 0f;

        bool overRevInReverse = gear == 0 && MathF.Abs(toEngineRpm) > c.engine.maxRpm;
        toWheelTorque = isShifting || overRevInReverse ? 0f : fromEngineTorque * finalGearRatio * gearRatios[gear];

        if (isShifting)
        {
            shiftTimer += dt;
            isDisabled = true;
            if (shiftTimer > shiftDuration) isShifting = false;
            disableTimer += dt;
            if (disableTimer > shiftDisableDuration) isDisabled = false;
        }
        else
        {
            shiftTimer = 0f;
            if (isDisabled)
            {
                disableTimer += dt;
                if (disableTimer > shiftDisableDuration) isDisabled = false;
            }
            if (!isDisabled) disableTimer = 0f;
        }

        // Rolling backwards with the pedals released.
        if (inputs.direction == 0f && c.velocity < 0f)
        {
            gear = 0;
            isShifting = true;
        }

        if (gear >= 2)
        {
            if (inputs.direction < 0f)
            {
                if (c.velocity < 0.4f)
                {
                    gear = 0;
                    isShifting = true;
                }
            }
            else
            {
                float r = c.axleInfos[0].leftWheel.collider?.Radius ?? 0.5f;
                float k = 1f + c.engine.load / 10f;
                float up = UpShiftSpeed(gear, r, k);
                float down = DownShiftSpeed(gear, r, k);
                if (c.speed > up && c.speed > 4f) isShifting = ShiftUp();
                else if (c.speed < down) isShifting = ShiftDown();
            }
        }
        else if (gear == 0)
        {
            if (inputs.direction > 0f) isShifting = ShiftUp();
        }
        else
        {
            if (inputs.direction > 0f) isShifting = ShiftUp();
            if (inputs.direction < 0f) isShifting = false;
        }

        if (gear != 1 && toEngineRpm < 400f && inputs.direction == 0f)
        {
            gear = 1;
            isShifting = true;
        }
        if (gear == 1 && inputs.direction < 0f && c.velocity < 1f)
        {
            gear = 0;
            isShifting = true;
        }
    }

    /// <summary>Road speed (m/s) above which gear <paramref name="g"/> shifts up, for wheels of radius <paramref name="r"/> m and load factor <paramref name="k"/>.</summary>
    public float UpShiftSpeed(int g, float r, float k = 1f) => shiftUpRpm * k / finalGearRatio / gearRatios[g] * r * RpmToSurface;

    /// <summary>Road speed (m/s) below which gear <paramref name="g"/> shifts down.</summary>
    public float DownShiftSpeed(int g, float r, float k = 1f) => shiftDownRpm * k / finalGearRatio / gearRatios[g] * r * RpmToSurface;

    /// <summary>One gear up, unless a shift is running or blocked or this is the top gear.</summary>
    public bool ShiftUp()
    {
        if (isShifting || isDisabled || gear >= gearRatios.Length - 1) return false;
        gear++;
        return true;
    }

    /// <summary>One gear down, never below first (no shift into neutral), unless a shift is running or blocked.</summary>
    public bool ShiftDown()
    {
        if (isShifting || isDisabled || gear <= 2) return false;
        gear--;
        return true;
    }
}
