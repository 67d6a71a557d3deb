namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// A <see cref="Reverb"/> running over a sound a block at a time: its delay lines and filters carry on from one block to
/// the next, so blocks one after another give, sample for sample, what the whole sound in one go gives. Made by
/// <see cref="Reverb.Stream"/>. One sound at a time; not thread-safe.
/// </summary>
public sealed class ReverbStream
{
    private readonly Side left, right;

    internal ReverbStream(float roomSize, float damping, int sampleRate, int[] combLengths, int[] allPassLengths, int stereoSpread)
    {
        float scale = sampleRate / 44100f;
        float feedback = 0.7f + 0.28f * roomSize;
        left = new Side(combLengths, allPassLengths, 0, scale, feedback, damping);
        right = new Side(combLengths, allPassLengths, stereoSpread, scale, feedback, damping);
    }

    /// <summary>
    /// Takes the next <paramref name="inLeft"/>.Length frames of the dry sound and adds their wet sound × <paramref name="wet"/>
    /// into the first frames of <paramref name="outLeft"/> and <paramref name="outRight"/> (as many as both hold). Works in
    /// <paramref name="mono"/> and <paramref name="sum"/>, each at least as long as the block.
    /// </summary>
    public void Process(ReadOnlySpan<float> inLeft, ReadOnlySpan<float> inRight, Span<float> outLeft, Span<float> outRight, float wet, Span<float> mono, Span<float> sum)
    {
        int length = inLeft.Length;
        if (inRight.Length < length || mono.Length < length || sum.Length < length)
            throw new ArgumentException($"a block of {length} frames needs a right side and work arrays at least as long (given {inRight.Length}, {mono.Length}, {sum.Length})");
        mono = mono[..length];
        sum = sum[..length];
        for (int i = 0; i < length; i++) mono[i] = (inLeft[i] + inRight[i]) * 0.015f;
        int n = Math.Min(Math.Min(outLeft.Length, outRight.Length), length);
        sum.Clear();
        left.Run(mono, sum);
        for (int i = 0; i < n; i++) outLeft[i] += sum[i] * wet;
        sum.Clear();
        right.Run(mono, sum);
        for (int i = 0; i < n; i++) outRight[i] += sum[i] * wet;
    }

    /// <summary>One side: eight damped feedback combs in parallel, then four all-passes in series.</summary>
    private sealed class Side
    {
        private readonly float[][] combs, allPasses;
        private readonly int[] combAt, allPassAt;
        private readonly float[] combStore;
        private readonly float feedback, damping;

        public Side(int[] combLengths, int[] allPassLengths, int spread, float scale, float feedback, float damping)
        {
            combs = combLengths.Select(l => new float[Math.Max(1, (int)((l + spread) * scale))]).ToArray();
            allPasses = allPassLengths.Select(l => new float[Math.Max(1, (int)((l + spread) * scale))]).ToArray();
            combAt = new int[combs.Length];
            combStore = new float[combs.Length];
            allPassAt = new int[allPasses.Length];
            this.feedback = feedback;
            this.damping = damping;
        }

        /// <summary>The wet sound of <paramref name="mono"/> added into <paramref name="sum"/> (cleared before), one filter after another over the block.</summary>
        public void Run(ReadOnlySpan<float> mono, Span<float> sum)
        {
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                int at = combAt[c];
                float store = combStore[c];
                for (int i = 0; i < mono.Length; i++)
                {
                    float y = line[at];
                    store = y * (1f - damping) + store * damping;
                    line[at] = mono[i] + store * feedback;
                    if (++at == line.Length) at = 0;
                    sum[i] += y;
                }
                combAt[c] = at;
                combStore[c] = store;
            }
            for (int a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                int at = allPassAt[a];
                for (int i = 0; i < mono.Length; i++)
                {
                    float delayed = line[at];
                    float x = sum[i];
                    line[at] = x + delayed * 0.5f;
                    sum[i] = delayed - x;
                    if (++at == line.Length) at = 0;
                }
                allPassAt[a] = at;
            }
        }
    }
}
