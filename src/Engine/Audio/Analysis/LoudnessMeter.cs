namespace TruckTrials.Engine.Audio;

/// <summary>
/// Measures a stereo mix the way broadcast loudness is measured (ITU-R BS.1770): each channel through the K-weighting
/// filters (a high shelf around 1.7 kHz, then a high pass around 38 Hz), mean square over 400 ms blocks that overlap by
/// three quarters, and the integrated loudness in LUFS over the blocks above −70 LUFS and no more than 10 LU below their
/// mean. Also keeps the sample peak (dBFS) and the loudest 3 s window (short-term loudness). Feed it interleaved
/// stereo with <see cref="Add"/> in any pieces; read the figures at any time. Not thread-safe.
/// </summary>
public sealed class LoudnessMeter
{
    private const double AbsoluteGate = -70.0, RelativeGate = -10.0;
    private readonly Biquad[] shelf = new Biquad[2], highPass = new Biquad[2];
    private readonly int blockFrames, hopFrames;
    private readonly List<double> blocks = new(); // mean square (summed over the channels) of each 400 ms block
    private readonly double[] hops; // sums of squares of the last four 100 ms hops
    private double hopSum;
    private int hopFill, hopsSeen;
    private float peak;

    public LoudnessMeter(int sampleRate = AudioSystem.SampleRate)
    {
        // K-weighting from its analogue design, for any sample rate.
        double k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate), q = 0.7071752369554196;
        double vh = Math.Pow(10.0, 3.999843853973347 / 20.0), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1.0 + k / q + k * k;
        var s = new Biquad((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        q = 0.5003270373238773;
        a0 = 1.0 + k / q + k * k;
        var h = new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        shelf[0] = s;
        shelf[1] = s;
        highPass[0] = h;
        highPass[1] = h;
        hopFrames = sampleRate / 10;
        blockFrames = hopFrames * 4;
        hops = new double[4];
    }

    /// <summary>Seconds measured.</summary>
    public double Seconds { get; private set; }

    /// <summary>The highest sample magnitude so far, dBFS (−∞ for silence).</summary>
    public double PeakDb => peak > 0f ? 20.0 * Math.Log10(peak) : double.NegativeInfinity;

    /// <summary>Integrated loudness in LUFS over everything added (−∞ when nothing rose above the absolute gate).</summary>
    public double IntegratedLufs
    {
        get
        {
            double sum = 0;
            int n = 0;
            foreach (double b in blocks)
                if (Lufs(b) > AbsoluteGate) { sum += b; n++; }
            if (n == 0) return double.NegativeInfinity;
            double gate = Lufs(sum / n) + RelativeGate;
            sum = 0;
            n = 0;
            foreach (double b in blocks)
                if (Lufs(b) > AbsoluteGate && Lufs(b) > gate) { sum += b; n++; }
            return n == 0 ? double.NegativeInfinity : Lufs(sum / n);
        }
    }

    /// <summary>The loudest 400 ms block's loudness in LUFS (momentary loudness at its highest): how loud a short sound is.</summary>
    public double MaxMomentaryLufs
    {
        get
        {
            double best = 0;
            foreach (double b in blocks) best = Math.Max(best, b);
            return Lufs(best);
        }
    }

    /// <summary>The loudest 3-second stretch's loudness in LUFS (short-term loudness at its highest).</summary>
    public double MaxShortTermLufs
    {
        get
        {
            double best = double.NegativeInfinity;
            for (int i = 0; i + 27 < blocks.Count + 1 && blocks.Count >= 27; i++)
            {
                // 3 s = 27 overlapping 400 ms blocks' worth of hops (30 hops); averaging the blocks in it is close enough.
                double sum = 0;
                for (int j = i; j < i + 27; j++) sum += blocks[j];
                best = Math.Max(best, Lufs(sum / 27));
            }
            return best;
        }
    }

    /// <summary>Adds interleaved stereo samples.</summary>
    public void Add(ReadOnlySpan<float> interleavedStereo)
    {
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            float l = interleavedStereo[i], r = interleavedStereo[i + 1];
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            double wl = highPass[0].Step(shelf[0].Step(l)), wr = highPass[1].Step(shelf[1].Step(r));
            hopSum += wl * wl + wr * wr;
            if (++hopFill < hopFrames) continue;
            hops[hopsSeen % 4] = hopSum;
            hopsSeen++;
            hopSum = 0;
            hopFill = 0;
            if (hopsSeen >= 4) blocks.Add((hops[0] + hops[1] + hops[2] + hops[3]) / blockFrames);
        }
        Seconds += interleavedStereo.Length / 2.0 / (hopFrames * 10.0);
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10.0 * Math.Log10(meanSquare) : double.NegativeInfinity;

    /// <summary>One second-order section, direct form I.</summary>
    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Step(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
