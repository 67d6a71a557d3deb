using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Vehicle;

/// <summary>
/// The turbo: idle below <see cref="startRpm"/> of the engine, otherwise spinning up towards a speed in proportion to
/// the engine's, which adds up to <see cref="powerModifier"/> of extra torque at full boost. Plain data; main thread.
/// </summary>
[Serializable]
public sealed class Turbine
{
    public float rpm;
    public float spinupSpeedMod = 0.5f;
    public float maxRpm = 100000f;

    /// <summary>Engine speed (rpm) below which the turbo is idle.</summary>
    public float startRpm = 2000f;

    /// <summary>Extra torque at full boost, as a share of the engine's (0.3 = 30 %).</summary>
    public float powerModifier = 0.3f;

    public AudioSource? sound;

    /// <summary>One physics step of <paramref name="dt"/> seconds, following engine <paramref name="e"/>.</summary>
    public void Main(Engine e, float dt)
    {
        if (e.currentRpm <= startRpm)
        {
            rpm = 0f;
            return;
        }
        rpm = MathF.Min(Mathf.Lerp(rpm, e.currentRpm * maxRpm / e.maxRpm, dt * spinupSpeedMod), maxRpm);
    }
}
