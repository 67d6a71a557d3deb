using TruckTrials.Engine.Audio;

namespace TruckTrials.Vehicle;

/// <summary>
/// The engine: its speed follows the wheels through the gearbox (held between idle and its maximum), its torque comes
/// from the power table, a turbo adds to it, and a free-revving term lets it rise while the wheels are held back. Plain
/// data held by <see cref="CarController"/>; main thread. rpm, N·m, kW.
/// </summary>
[Serializable]
public sealed class Engine
{
    /// <summary>kW to N·m at 1 rpm: 60 000 / 2π.</summary>
    public const float PowerToTorque = 9549f;

    public float maxRpm = 4200f;
    public float currentRpm;
    public float minRpm = 700f;

    /// <summary>Throttle load, 0…1.</summary>
    public float load;

    public bool hasTurbine;
    public AudioSource? sound;
    public Turbine turbine = new();

    /// <summary>Power in kW at 0, 1000, 2000 … rpm.</summary>
    public float[] powerArray = [0f, 30f, 60f, 80f, 95f, 105f, 100f];

    /// <summary>The engine's physics step for truck <paramref name="c"/>.</summary>
    public void Main(CarController c) => Main(c, c.Engine.Time.DeltaTime);

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void Main(CarController c, float dt)
    {
        var transmission = c.transmission;
        if (hasTurbine) turbine.Main(this, dt);

        currentRpm = Math.Clamp(MathF.Abs(transmission.toEngineRpm), minRpm, maxRpm);
        float torque = getPowerAtRpm(powerArray, currentRpm) * PowerToTorque / (currentRpm + 1f);
        if (hasTurbine) torque *= turbine.rpm / turbine.maxRpm * turbine.powerModifier + 1f;
        transmission.fromEngineTorque = torque;

        if (transmission.isShifting) currentRpm = minRpm;
        float q = currentRpm;
        float x = 0.2f - (c.speed - c.previousSpeed) * (1f - q / maxRpm);
        load = MathF.Max(Math.Clamp(5f * x, 0f, 1f) * c.inputs.yAxis, 0f);
        if (x > 0f && c.inputs.direction != 0f) currentRpm += load * 2000f / (c.speed * c.speed + 2f);
        currentRpm = MathF.Min(currentRpm, maxRpm);
    }

    /// <summary>
    /// Power (kW) at <paramref name="rpm"/>, read linearly between the table's entries (one per 1000 rpm); speeds past
    /// the end of the table read its last entry, speeds below 0 its first.
    /// </summary>
    public static float getPowerAtRpm(float[] powerArray, float rpm)
    {
        if (powerArray.Length == 0 || !float.IsFinite(rpm)) return 0f;
        float at = MathF.Max(0f, rpm) / 1000f;
        int i = (int)at;
        if (i >= powerArray.Length - 1) return powerArray[^1];
        return powerArray[i] + (at - i) * (powerArray[i + 1] - powerArray[i]);
    }
}
