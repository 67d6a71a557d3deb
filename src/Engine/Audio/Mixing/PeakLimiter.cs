namespace TruckTrials.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the end of the mix: it delays the sound by <see cref="LookAheadFrames"/> frames and
/// turns the gain down smoothly ahead of any peak that would pass <see cref="CeilingDb"/>, then lets it back up over
/// about <see cref="ReleaseSeconds"/>, both channels together. Quiet passages pass unchanged (one latency of 1.5 ms).
/// The lowest gain the look-ahead window needs is kept in a queue of rising needs (each frame goes in once and out once),
/// so a frame costs the same whatever the window's length. Main thread, as the mix.
/// </summary>
internal sealed class PeakLimiter
{
    public const int LookAheadFrames = 64;
    public const float ReleaseSeconds = 0.2f;

    private readonly float ceiling;
    private readonly float release;
    private readonly float[] delay = new float[LookAheadFrames * 2];
    private int at;
    private float gain = 1f;

    // The window's gain needs that may still be its lowest: frame numbers and needs, oldest first, the needs rising.
    // A frame never seen needs no turning down (1), so an empty queue stands for a window of ones.
    private const int QueueSize = 128; // a power of two above the LookAheadFrames + 1 frames a window holds
    private readonly long[] queuedFrame = new long[QueueSize];
    private readonly float[] queuedNeed = new float[QueueSize];
    private long head, tail, frame;

    public PeakLimiter(float ceilingDb, int sampleRate)
    {
        CeilingDb = ceilingDb;
        ceiling = MathF.Pow(10f, ceilingDb / 20f);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The highest level the mix reaches, dBFS.</summary>
    public float CeilingDb { get; }

    /// <summary>Limits interleaved stereo <paramref name="samples"/> in place (they come out <see cref="LookAheadFrames"/> later).</summary>
    public void Process(Span<float> samples)
    {
        for (int i = 0; i + 1 < samples.Length; i += 2)
        {
            float l = samples[i], r = samples[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float fresh = peak > ceiling ? ceiling / peak : 1f;
            // The lowest gain any frame of the window needs: this one and the LookAheadFrames before it (the one leaving now included).
            float lowest = Lowest(fresh);
            // Down ahead of the peak (most of the way within the look-ahead), up slowly after it.
            if (lowest < gain) gain = MathF.Max(lowest, gain - (gain - lowest) * 4f / LookAheadFrames);
            else gain += (lowest - gain) * release;
            int d = at * 2;
            float outL = Math.Clamp(delay[d] * gain, -ceiling, ceiling), outR = Math.Clamp(delay[d + 1] * gain, -ceiling, ceiling);
            delay[d] = l;
            delay[d + 1] = r;
            samples[i] = outL;
            samples[i + 1] = outR;
            at = (at + 1) % LookAheadFrames;
        }
    }

    /// <summary>Takes in the next frame's need and returns the lowest need of the window that ends with it.</summary>
    private float Lowest(float fresh)
    {
        // Needs at or above the new one can never be the window's lowest again: it outlives them.
        while (tail > head && queuedNeed[(tail - 1) & (QueueSize - 1)] >= fresh) tail--;
        queuedFrame[tail & (QueueSize - 1)] = frame;
        queuedNeed[tail & (QueueSize - 1)] = fresh;
        tail++;
        while (queuedFrame[head & (QueueSize - 1)] < frame - LookAheadFrames) head++;
        frame++;
        return queuedNeed[head & (QueueSize - 1)];
    }
}
