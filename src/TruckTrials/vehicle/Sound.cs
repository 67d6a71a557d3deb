using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Vehicle;

/// <summary>
/// The engine and turbo sounds: the engine loop's pitch follows the engine speed (rising faster than it falls, with a
/// little waver), its volume the throttle and speed; the turbo whine follows the turbo. Slow motion lowers the pitch.
/// Plain data held by <see cref="CarController"/>; main thread.
/// </summary>
[Serializable]
public sealed class Sound
{
    public float oldPitch;
    public float targetPitch;
    public float targetVolume;

    /// <summary>The engine source's volume at <see cref="targetVolume"/> 1 (the source itself cannot go above 1).</summary>
    public float engineVolume = 0.25f;

    [NonSerialized] private Random? random;

    /// <summary>The sound's physics step for truck <paramref name="c"/>.</summary>
    public void Main(CarController c) => Main(c, c.Engine.Time.DeltaTime);

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void Main(CarController c, float dt)
    {
        var e = c.engine;
        if (e.sound is { } source)
        {
            random ??= new Random(StableHash.Of(c.Name)); // the same waver in every run
            oldPitch = source.Pitch;
            targetPitch = MathF.Min((e.currentRpm - e.minRpm) / e.maxRpm * 1.5f + 1f + (random.NextSingle() * 0.2f - 0.1f), 10f);
            float scale = c.Engine.Time.TimeScale;
            float pitch;
            if (scale < 0.9f)
            {
                targetPitch *= scale;
                pitch = Mathf.Lerp(oldPitch, targetPitch, dt * 15f);
            }
            else pitch = Mathf.Lerp(oldPitch, targetPitch, dt * (targetPitch > oldPitch ? 8f : 5f));
            source.Pitch = pitch;
            targetVolume = MathF.Abs(c.inputs.yAxis) * 0.1f + 1f + (e.currentRpm - e.minRpm) / e.maxRpm * 0.2f;
            source.Volume = targetVolume * engineVolume;
        }
        if (e.hasTurbine && e.turbine.sound is { } whine)
        {
            float boost = e.turbine.rpm / e.turbine.maxRpm;
            whine.Volume = boost * 0.1f;
            whine.Pitch = boost * 0.5f + 0.1f;
        }
    }
}
