namespace TruckTrials.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the end of the mix: it delays the sound by <see cref="LookAheadFrames"/> frames and
/// turns the gain down smoothly ahead of any peak that would pass <see cref="CeilingDb"/>, then lets it back up over
/// about <see cref="ReleaseSeconds"/>, both channels together. Quiet passages pass unchanged (one latency of 1.5 ms).
/// Main thread, as the mix.
/// </summary>
internal sealed class PeakLimiter
{
    public const int LookAheadFrames = 64;
    public const float ReleaseSeconds = 0.2f;

    private readonly float ceiling;
    private readonly float release;
    private readonly float[] delay = new float[LookAheadFrames * 2];
    private readonly float[] need = new float[LookAheadFrames];
    private int at;
    private float gain = 1f;

    public PeakLimiter(float ceilingDb, int sampleRate)
    {
        CeilingDb = ceilingDb;
        ceiling = MathF.Pow(10f, ceilingDb / 20f);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        Array.Fill(need, 1f);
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
            // The gain each frame of the window needs, the frame leaving now (at the slot's old value) included.
            float lowest = fresh;
            for (int k = 0; k < need.Length; k++) lowest = MathF.Min(lowest, need[k]);
            // Down ahead of the peak (most of the way within the look-ahead), up slowly after it.
            if (lowest < gain) gain = MathF.Max(lowest, gain - (gain - lowest) * 4f / LookAheadFrames);
            else gain += (lowest - gain) * release;
            int d = at * 2;
            float outL = Math.Clamp(delay[d] * gain, -ceiling, ceiling), outR = Math.Clamp(delay[d + 1] * gain, -ceiling, ceiling);
            delay[d] = l;
            delay[d + 1] = r;
            need[at] = fresh;
            samples[i] = outL;
            samples[i + 1] = outR;
            at = (at + 1) % LookAheadFrames;
        }
    }
}
