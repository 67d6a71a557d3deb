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
        int length = input.FrameCount;
        bool reuse = scratch is not null && scratch.Left.Length >= length && !ReferenceEquals(scratch, input) && !ReferenceEquals(scratch, output);
        var mono = reuse ? scratch!.Left : new float[length];
        var sum = reuse ? scratch!.Right : new float[length];
        int n = Math.Min(output.FrameCount, length);
        Stream(input.SampleRate).Process(input.Left.AsSpan(0, length), input.Right.AsSpan(0, length), output.Left.AsSpan(0, n), output.Right.AsSpan(0, n), wet, mono, sum);
    }

    /// <summary>This room at the start of a sound at <paramref name="sampleRate"/>, to be fed a block at a time.</summary>
    public ReverbStream Stream(int sampleRate = AudioSystem.SampleRate)
        => new(RoomSize, Damping, sampleRate, CombLengths, AllPassLengths, StereoSpread);
}
