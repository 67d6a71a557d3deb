namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// A small room reverb in the Schroeder–Moorer manner: eight damped feedback combs in parallel, then four all-passes, per
/// side with slightly different lengths for width. <see cref="Process"/> adds the wet sound of a buffer into another.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    /// <summary>0–1: how long the room rings.</summary>
    public float RoomSize { get; init; } = 0.75f;

    /// <summary>0–1: how much the highs die faster than the lows.</summary>
    public float Damping { get; init; } = 0.4f;

    /// <summary>Adds the reverberated <paramref name="input"/> × <paramref name="wet"/> into <paramref name="output"/> (which may be the same buffer).</summary>
    public void Process(StereoBuffer input, StereoBuffer output, float wet)
    {
        float scale = input.SampleRate / 44100f;
        float feedback = 0.7f + 0.28f * RoomSize;
        var wetLeft = Side(input.Left, input.Right, 0, scale, feedback);
        var wetRight = Side(input.Left, input.Right, StereoSpread, scale, feedback);
        int n = Math.Min(output.FrameCount, input.FrameCount);
        for (int i = 0; i < n; i++)
        {
            output.Left[i] += wetLeft[i] * wet;
            output.Right[i] += wetRight[i] * wet;
        }
    }

    private float[] Side(float[] left, float[] right, int spread, float scale, float feedback)
    {
        int n = left.Length;
        var sum = new float[n];
        var mono = new float[n];
        for (int i = 0; i < n; i++) mono[i] = (left[i] + right[i]) * 0.015f;
        foreach (int length in CombLengths)
        {
            var line = new float[Math.Max(1, (int)((length + spread) * scale))];
            int at = 0;
            float store = 0f;
            for (int i = 0; i < n; i++)
            {
                float y = line[at];
                store = y * (1f - Damping) + store * Damping;
                line[at] = mono[i] + store * feedback;
                if (++at == line.Length) at = 0;
                sum[i] += y;
            }
        }
        foreach (int length in AllPassLengths)
        {
            var line = new float[Math.Max(1, (int)((length + spread) * scale))];
            int at = 0;
            for (int i = 0; i < n; i++)
            {
                float delayed = line[at];
                float x = sum[i];
                line[at] = x + delayed * 0.5f;
                sum[i] = delayed - x;
                if (++at == line.Length) at = 0;
            }
        }
        return sum;
    }
}
