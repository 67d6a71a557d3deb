namespace TruckTrials.Engine.Rendering;

/// <summary>
/// How many particles an emitter makes: a steady rate and bursts. A handle that game code may keep and change every
/// step (dust emitted by wheel speed). Plain data; copied with its emitter.
/// </summary>
[Serializable]
public sealed class EmissionModule
{
    /// <summary>Off stops new particles (rate and bursts); live ones carry on.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second of game time (0 or more).</summary>
    public float RateOverTime
    {
        get => rate;
        set => rate = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    private float rate = 10f;

    /// <summary>Bursts within each cycle of <see cref="ParticleSystem.Duration"/>.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();
}
