using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// A sound: interleaved samples at a sample rate, mono or stereo. A clip is a shared asset: sources refer to it and
/// copies of objects keep the same clip. Samples are held as 16-bit values (half the memory of floats; the mix is float).
/// Made from samples (<see cref="Create"/>), from a file (<see cref="AudioFile.Load"/>), or generated in the background
/// (<see cref="CreateGenerated(string, int, int, int, Func{float[]}, MainThreadQueue)"/>). Main thread only, except where a member says otherwise.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The most channels a clip may have (mono or stereo).</summary>
    public const int MaxChannels = 2;

    /// <summary>Float value of one 16-bit step: samples are stored as round(x × 32767).</summary>
    internal const float PcmScale = 1f / 32767f;

    private short[] samples;
    private (Func<short[]> Generate, MainThreadQueue MainThread)? waiting;

    private AudioClip(string name, int channels, int sampleRate, int frameCount, short[] samples, AudioClipState state, string? error)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        this.samples = samples;
        State = state;
        Error = error;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in sample frames (one frame holds a sample per channel). Known before a generated clip is ready.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public AudioClipState State { get; private set; }

    /// <summary>Why the clip failed (names the file or generator and the fault), or null.</summary>
    public string? Error { get; private set; }

    public bool IsReady => State == AudioClipState.Ready;

    /// <summary>The samples, interleaved; empty until ready.</summary>
    internal ReadOnlySpan<short> Samples => samples;

    internal short[] SampleArray => samples;

    /// <summary>A clip from interleaved samples in [−1, 1] (louder values are clipped).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        CheckFormat(name, channels, sampleRate);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {interleaved.Length} samples do not divide into {channels} channels", nameof(interleaved));
        return new AudioClip(name, channels, sampleRate, interleaved.Length / channels, ToPcm16(interleaved), AudioClipState.Ready, null);
    }

    /// <summary>A clip from interleaved 16-bit samples; the array is kept, not copied.</summary>
    public static AudioClip FromPcm16(string name, short[] interleaved, int channels, int sampleRate)
    {
        CheckFormat(name, channels, sampleRate);
        ArgumentNullException.ThrowIfNull(interleaved);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {interleaved.Length} samples do not divide into {channels} channels", nameof(interleaved));
        return new AudioClip(name, channels, sampleRate, interleaved.Length / channels, interleaved, AudioClipState.Ready, null);
    }

    /// <summary>A clip that could not be made: it plays as silence of no length and carries <paramref name="error"/>.</summary>
    public static AudioClip Failed(string name, string error, int channels = 1, int sampleRate = 44100)
        => new(name, channels, sampleRate, 0, [], AudioClipState.Failed, error);

    /// <summary>
    /// A clip of known format and length whose samples <paramref name="generate"/> makes on a worker thread (it must return
    /// <paramref name="frameCount"/> × <paramref name="channels"/> interleaved samples). The result is handed to the main
    /// thread through <paramref name="mainThread"/> and the clip becomes <see cref="AudioClipState.Ready"/> during a
    /// frame's main-thread step; a generator that throws leaves the clip <see cref="AudioClipState.Failed"/> with one log line.
    /// </summary>
    public static AudioClip CreateGenerated(string name, int channels, int sampleRate, int frameCount, Func<float[]> generate, MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(generate);
        return CreateGenerated(name, channels, sampleRate, frameCount, () => ToPcm16(generate()), mainThread);
    }

    /// <summary>
    /// As the float overload, for a generator that makes 16-bit samples (which the clip keeps without copying; they may be
    /// shared). With <paramref name="startNow"/> false the clip is made on demand: it stays <see cref="AudioClipState.Loading"/>
    /// and its generator waits until <see cref="Prepare"/> is called or a source starts playing it, so a sound that may
    /// never be heard (or not for minutes) holds no memory until then.
    /// </summary>
    public static AudioClip CreateGenerated(string name, int channels, int sampleRate, int frameCount, Func<short[]> generatePcm, MainThreadQueue mainThread, bool startNow = true)
    {
        CheckFormat(name, channels, sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentNullException.ThrowIfNull(generatePcm);
        ArgumentNullException.ThrowIfNull(mainThread);
        var clip = new AudioClip(name, channels, sampleRate, frameCount, [], AudioClipState.Loading, null) { waiting = (generatePcm, mainThread) };
        if (startNow) clip.Prepare();
        return clip;
    }

    /// <summary>Whether the clip is made on demand and its generator has not been started yet.</summary>
    public bool IsWaitingToBeMade => waiting is not null;

    /// <summary>
    /// Starts making a clip made on demand (see <see cref="CreateGenerated(string, int, int, int, Func{short[]}, MainThreadQueue, bool)"/>)
    /// if it has not begun; does nothing for any other clip. A source playing the clip calls it. Main thread.
    /// </summary>
    public void Prepare()
    {
        if (waiting is null) return;
        var (generatePcm, mainThread) = waiting.Value;
        waiting = null;
        StartMaking(generatePcm, mainThread);
    }

    private void StartMaking(Func<short[]> generatePcm, MainThreadQueue mainThread)
    {
        string name = Name;
        int expected = FrameCount * Channels;
        // Making a sound can take seconds (and wait for others being made): a thread of its own, so the shared pool
        // stays free for the short work other threads hand over (web answers, the advertising network), and one that
        // yields to the frames (a level track is made while its course is built and starts).
        Task.Factory.StartNew(() =>
        {
            WorkerPriority.LowerThisThread();
            short[]? pcm = null;
            string? error = null;
            try
            {
                pcm = generatePcm();
                if (pcm.Length != expected)
                {
                    error = $"generator of clip '{name}' made {pcm.Length} samples, expected {expected}";
                    pcm = null;
                }
            }
            catch (Exception ex)
            {
                error = $"generator of clip '{name}' failed: {ex.GetType().Name}: {ex.Message}";
            }
            mainThread.Post(() => Complete(pcm, error));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Copies samples from <paramref name="offsetFrames"/> into <paramref name="into"/> as floats in [−1, 1]; returns the frames copied.</summary>
    public int GetData(Span<float> into, int offsetFrames = 0)
    {
        if (offsetFrames < 0 || offsetFrames > FrameCount) throw new ArgumentOutOfRangeException(nameof(offsetFrames));
        int count = Math.Min(into.Length / Channels, FrameCount - offsetFrames) * Channels;
        if (!IsReady) count = 0;
        var source = samples.AsSpan(offsetFrames * Channels, count);
        for (int i = 0; i < count; i++) into[i] = source[i] * PcmScale;
        return count / Channels;
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s, {State})";

    private void Complete(short[]? pcm, string? error)
    {
        if (pcm is null)
        {
            State = AudioClipState.Failed;
            Error = error;
            FrameCount = 0;
            Log.Error(error ?? $"clip '{Name}' failed");
            return;
        }
        samples = pcm;
        State = AudioClipState.Ready;
    }

    /// <summary>Floats in [−1, 1] to the 16-bit samples clips hold (clipped, rounded; NaN becomes 0). Thread-safe.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> interleaved)
    {
        var pcm = new short[interleaved.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(interleaved[i]);
        return pcm;
    }

    /// <summary>One float sample as <see cref="ToPcm16(ReadOnlySpan{float})"/> converts it.</summary>
    public static short ToPcm16(float v)
    {
        if (float.IsNaN(v)) v = 0f;
        return (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
    }

    private static void CheckFormat(string name, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is < 1 or > MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip '{name}': only mono (1) and stereo (2) clips are supported");
        if (sampleRate is < 1000 or > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': the sample rate must be 1000–384000 Hz");
    }
}
