using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// An emitter of camera-facing particles (exhaust smoke, wheel dust, sparkles, splashes). It plays for
/// <see cref="Duration"/> seconds of game time, in a loop when <see cref="Looping"/>, emitting at
/// <see cref="EmissionModule.RateOverTime"/> plus bursts; each particle flies from <see cref="Shape"/> at its start speed
/// under gravity and drag, changes size and colour over its life and dies after its lifetime. All emitters' particles
/// are drawn together in one pass. Simulated during the frame's drawing step. Main thread only.
/// </summary>
public sealed partial class ParticleSystem : Core.Behaviour
{
    private int maxParticles = 1000;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever it is enabled (so re-activating an effect plays it again).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Width of the sprite in metres.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Turn of the sprite in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the world's gravity (9.81 m/s² down); 0 floats, negative rises.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of velocity lost per second (0 keeps it).</summary>
    public float Drag { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>
    /// Live particles at most (1–16384); emissions beyond it are dropped. Setting it makes the storage for them at once,
    /// so an emitter set up while a course is built and first woken in play (a coin's sparkle) allocates nothing then.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Clamp(value, 1, MaxParticlesPerSystem);
            ResizeStorage();
        }
    }

    /// <summary>The largest <see cref="MaxParticles"/>.</summary>
    public const int MaxParticlesPerSystem = 16384;

    /// <summary>
    /// Seed of the emitter's random numbers; 0 picks a different one each time it wakes. A seed set before the emitter
    /// first plays makes its generator at once, so an emitter set up while a course is built and first woken in play (a
    /// coin's sparkle) allocates nothing then; once it has played, the seed it started with stays in use.
    /// </summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            if (!randomInUse) random = value != 0 ? new Random(value) : null;
        }
    }

    private int seed;

    /// <summary>Multiplies each particle's start colour over its life; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's start size over its life; null keeps it.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    public EmissionModule Emission { get; set; } = new();
    public ShapeModule Shape { get; set; } = new();

    /// <summary>The sprite material (texture, colour, blend); null uses a soft round puff, alpha-blended.</summary>
    public Material? Material { get; set; }

    /// <summary>Playing: emitting within its cycles, or finishing the particles of a cycle that ended (not after <see cref="Stop"/>).</summary>
    public bool IsPlaying => playing;

    /// <summary>Making new particles now (playing and within its duration).</summary>
    public bool IsEmitting => playing && emitting;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public bool IsPaused => paused;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => time;

    /// <summary>The live particles, in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts (or resumes) playing from the start of a cycle; does nothing while already playing unpaused.</summary>
    public void Play()
    {
        if (paused) { paused = false; if (playing) return; }
        if (playing) return;
        playing = emitting = true;
        time = 0f;
        emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles carry on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = emitting = paused = false;
        if (clear) Clear();
    }

    /// <summary>Freezes the particles and the cycle until <see cref="Play"/>.</summary>
    public void Pause() => paused = true;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Makes <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureStorage();
        for (int i = 0; i < n && count < maxParticles; i++) Spawn();
    }

    protected internal override void Awake() => EnsureStorage();

    protected internal override void OnEnable()
    {
        Engine.Rendering.AddParticleSystem(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Engine.Rendering.RemoveParticleSystem(this);
        Stop(clear: true);
    }
}
