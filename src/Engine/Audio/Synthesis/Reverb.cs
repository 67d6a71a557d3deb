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

    /// <summary>
    /// Adds the reverberated <paramref name="input"/> × <paramref name="wet"/> into <paramref name="output"/> (which may be
    /// the same buffer). Works in two scratch arrays of the input's length, whatever its length (one side is made and
    /// added before the other): <paramref name="scratch"/>'s, when given and long enough, else new ones.
    /// </summary>
    public void Process(StereoBuffer input, StereoBuffer output, float wet, StereoBuffer? scratch = null)
    {
        float scale = input.SampleRate / 44100f;
        float feedback = 0.7f + 0.28f * RoomSize;
        int length = input.FrameCount;
        bool reuse = scratch is not null && scratch.Left.Length >= length && !ReferenceEquals(scratch, input) && !ReferenceEquals(scratch, output);
        var mono = reuse ? scratch!.Left : new float[length];
        var sum = reuse ? scratch!.Right : new float[length];
        for (int i = 0; i < length; i++) mono[i] = (input.Left[i] + input.Right[i]) * 0.015f;
        Array.Clear(sum, 0, length);
        int n = Math.Min(output.FrameCount, length);
        Side(mono, sum, length, 0, scale, feedback);
        for (int i = 0; i < n; i++) output.Left[i] += sum[i] * wet;
        Array.Clear(sum, 0, length);
        Side(mono, sum, length, StereoSpread, scale, feedback);
        for (int i = 0; i < n; i++) output.Right[i] += sum[i] * wet;
    }

    /// <summary>One side's wet sound of the first <paramref name="n"/> samples of <paramref name="mono"/> into <paramref name="sum"/> (cleared before).</summary>
    private void Side(float[] mono, float[] sum, int n, int spread, float scale, float feedback)
    {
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
    }
}
