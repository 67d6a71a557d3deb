/*
 * Runs the same generated signal through PeakLimiter and through the plain ScanningLimiter below,
 * then demands equal samples. PeakLimiter gets the buffer in blocks and the reference gets it
 * whole, so state carried between Process calls is tested as well. Both write in place, which is
 * why each has its own clone of the input. The comparison has no tolerance: a change to the gain
 * arithmetic in one has to be made in the other, in the same order of operations.
 */
using TruckTrials.Engine.Audio;

namespace TruckTrials.Engine.Tests.Audio;

/// <summary>
/// The limiter's window of gain needs, kept as a queue, turns the gain exactly as a scan of the whole window each frame
/// would: same samples out, to the bit, for signals with lone spikes, bursts, long loud stretches and silence, whatever
/// the block sizes the mix hands it.
/// </summary>
public sealed class PeakLimiterTests
{
    /// <summary>
    /// The number is the block size in frames. One frame per block carries the state over at every
    /// frame, and 333 does not divide 20000, so the last block holds only 20.
    /// </summary>
    public static TheoryData<string, int> Signals => new()
    {
        { "quiet", 512 },
        { "spikes", 512 },
        { "spikes", 1 },
        { "bursts", 333 },
        { "loud", 4096 },
        { "ramp", 64 },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void It_comes_out_as_a_scan_of_the_whole_window_would_make_it(string signal, int block)
    {
        float[] input = Make(signal, frames: 20_000);
        float[] limited = (float[])input.Clone();
        var limiter = new PeakLimiter(-1f, AudioSystem.SampleRate);
        for (int at = 0; at < limited.Length; at += block * 2)
            limiter.Process(limited.AsSpan(at, Math.Min(block * 2, limited.Length - at)));

        float[] scanned = (float[])input.Clone();
        new ScanningLimiter(-1f, AudioSystem.SampleRate).Process(scanned);

        Assert.Equal(scanned, limited);
        Assert.True(signal == "quiet" || limited.Zip(input.Skip(PeakLimiter.LookAheadFrames * 2)).Any(p => p.First != p.Second), "nothing was limited");
    }

    private static float[] Make(string signal, int frames)
    {
        // The seed depends only on the arguments, so a failing signal comes back the same on the
        // next run; string hash codes differ between processes.
        var random = new Random(signal.Length * 7919 + frames);
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float tone = MathF.Sin(i * 0.05f);
            float v = signal switch
            {
                "quiet" => 0.3f * tone,
                "spikes" => random.Next(400) == 0 ? 1.5f + random.NextSingle() : 0.3f * tone,
                "bursts" => (i / 1500) % 3 == 1 ? 1.6f * tone : 0.2f * tone,
                "loud" => (1.2f + 0.6f * random.NextSingle()) * tone,
                _ => i / (float)frames * 2f * tone,
            };
            s[2 * i] = v;
            // Every fifth frame the right channel is inverted and 10 % louder, so the peak changes
            // channel and sign.
            s[2 * i + 1] = i % 5 == 0 ? -v * 1.1f : v * 0.7f;
        }
        return s;
    }

    /// <summary>The limiter's rule written plainly: every frame, the lowest need found by looking at the whole window.</summary>
    private sealed class ScanningLimiter(float ceilingDb, int sampleRate)
    {
        private const int N = PeakLimiter.LookAheadFrames;
        private readonly float ceiling = MathF.Pow(10f, ceilingDb / 20f);
        /// <summary>
        /// The share of the remaining gap closed per frame, so that after ReleaseSeconds the gap
        /// has shrunk to 1/e.
        /// </summary>
        private readonly float release = 1f - MathF.Exp(-1f / (PeakLimiter.ReleaseSeconds * sampleRate));
        private readonly float[] delay = new float[N * 2];
        /// <summary>
        /// Starts at 1, meaning no reduction needed; zeros would pull the gain to nothing at the
        /// start.
        /// </summary>
        private readonly float[] need = Enumerable.Repeat(1f, N).ToArray();
        private int at;
        private float gain = 1f;

        public void Process(Span<float> samples)
        {
            for (int i = 0; i + 1 < samples.Length; i += 2)
            {
                float l = samples[i], r = samples[i + 1];
                float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
                float fresh = peak > ceiling ? ceiling / peak : 1f;
                float lowest = fresh;
                // The stored needs still include that of the frame about to leave the delay,
                // because its slot is overwritten only further down.
                foreach (float n in need) lowest = MathF.Min(lowest, n);
                // Falling closes 4/N of the gap per frame, leaving about e^-4, or 2 %, after N
                // frames; the clamp on the output catches what remains.
                if (lowest < gain) gain = MathF.Max(lowest, gain - (gain - lowest) * 4f / N);
                else gain += (lowest - gain) * release;
                // This slot holds the frame from N frames ago, so it has to be read before the new
                // one replaces it.
                int d = at * 2;
                float outL = Math.Clamp(delay[d] * gain, -ceiling, ceiling), outR = Math.Clamp(delay[d + 1] * gain, -ceiling, ceiling);
                delay[d] = l;
                delay[d + 1] = r;
                need[at] = fresh;
                samples[i] = outL;
                samples[i + 1] = outR;
                at = (at + 1) % N;
            }
        }
    }
}
