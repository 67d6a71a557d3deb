using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// The engine's sound: voices of the playing sources, the mixers, the listener and the output. Every frame (step 9, after
/// the frame's updates) it reads the sources and mixes as many stereo float frames at <see cref="SampleRate"/> as the
/// output asks for: with a sound device, what keeps its buffer filled; without one (headless, or no device opened), the
/// frame's unscaled time, so sources progress, one-shots end and transitions run while nothing is heard.
/// </summary>
/// <remarks>
/// Threads: everything here, sources and mixers included, is main-thread only; the mix is computed on the main thread. A
/// device output hands the mixed samples to its audio thread through a single-producer, single-consumer ring buffer
/// (<see cref="AudioRingBuffer"/>), the only object both threads touch.
/// Time: the mix keeps its own clock (samples mixed), which follows unscaled time. The game's time scale does not slow or
/// stop sounds or snapshot transitions, so muting through a snapshot works while the game is paused at time scale 0.
/// </remarks>
public sealed partial class AudioSystem
{
    /// <summary>Frames per second of the mix.</summary>
    public const int SampleRate = 44100;

    /// <summary>The mix is stereo: interleaved left, right.</summary>
    public const int Channels = 2;

    /// <summary>The most mix time one frame renders without a device (a longer stall is not caught up).</summary>
    public const float MaxSecondsPerFrame = 10f;

    private readonly GameEngine engine;
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioMixer> mixers = new();
    private readonly List<AudioSource> autoDestroy = new();
    private IAudioOutput? output;
    private SilentAudioOutput unheardClock = new();
    private float volume = 1f;

    internal AudioSystem(GameEngine engine) => this.engine = engine;

    internal GameEngine Engine => engine;

    /// <summary>
    /// The ceiling of the peak limiter at the end of the mix, dBFS, or null for none (the mix is then only clamped to
    /// ±1, which clips). A game whose sounds can add up past full scale sets one; it costs 1.5 ms of latency.
    /// </summary>
    public float? LimiterCeilingDb
    {
        get => limiter?.CeilingDb;
        set => limiter = value is { } db && float.IsFinite(db) ? new PeakLimiter(Math.Min(db, 0f), SampleRate) : null;
    }

    private PeakLimiter? limiter;

    /// <summary>Linear master volume 0–1 applied to everything after the mixers.</summary>
    public float Volume
    {
        get => volume;
        set { if (!float.IsNaN(value)) volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>The listener 3-D sources are heard from: the one enabled last, or null.</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>Where the mix goes: "none" (nothing is heard) or the device output's name.</summary>
    public string OutputName => output?.Name ?? "none";

    /// <summary>Voices mixing now: clips, one-shots and short fade-out tails.</summary>
    public int ActiveVoiceCount => voices.Count(v => !v.Finished);

    /// <summary>Seconds of sound mixed since the engine started: the mix's own clock.</summary>
    public double MixedSeconds => mixedFrames / (double)SampleRate;

    public IReadOnlyList<AudioMixer> Mixers => mixers;

    /// <summary>A new mixer with a master group named <paramref name="masterName"/>, advanced by this engine's mix clock.</summary>
    public AudioMixer CreateMixer(string name, string masterName = "Master")
    {
        var mixer = new AudioMixer(name, masterName);
        mixers.Add(mixer);
        return mixer;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at a world position on a new object named "One shot audio" (3-D, through
    /// <paramref name="group"/>). The object destroys itself when the clip has ended, on the mix's clock. Returns its source,
    /// or null when <paramref name="clip"/> is null.
    /// </summary>
    public AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        if (clip is null) return null;
        var obj = new SceneObject(engine, "One shot audio", null);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.OutputGroup = group;
        source.SpatialBlend = 1f;
        source.destroyWhenDone = true;
        autoDestroy.Add(source);
        source.Play();
        return source;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Sends the mix to <paramref name="device"/> (a backend's sound device); null goes back to mixing into nothing.</summary>
    internal void UseOutput(IAudioOutput? device)
    {
        output = device;
        unheardClock = new SilentAudioOutput();
    }

    /// <summary>Frame step 9: reads the sources and mixes what the output wants (unscaled time without a device).</summary>
    internal void Update()
    {
        float delta = engine.Time.UnscaledDeltaTime;
        int frames = (output ?? unheardClock).FramesWanted(delta);
        if (frames > 0) MixFrames(frames, output);
        else ReapFinishedSources();
    }
}
