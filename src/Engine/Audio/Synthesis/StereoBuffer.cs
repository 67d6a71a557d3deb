namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// A stereo float buffer that generated sounds are built in: instruments add into it, effects process it, and it becomes
/// a clip. Frames outside the buffer are ignored, so a note may run past the end. Not thread-safe; one per generator.
/// </summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int frames, int sampleRate = AudioSystem.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Left = new float[frames];
        Right = new float[frames];
        SampleRate = sampleRate;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int SampleRate { get; }
    public int FrameCount => Left.Length;

    public static StereoBuffer ForSeconds(double seconds, int sampleRate = AudioSystem.SampleRate)
        => new((int)Math.Ceiling(seconds * sampleRate), sampleRate);

    public int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    private float lastPan, lastLeft = 1f, lastRight = 1f;

    /// <summary>Adds a mono sample at <paramref name="pan"/> (−1 left … +1 right, equal power, centre at full level on both sides).</summary>
    public void Add(int frame, float value, float pan = 0f)
    {
        if ((uint)frame >= (uint)Left.Length) return;
        if (pan != lastPan) // callers add many samples at one pan: work the gains out once
        {
            float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
            lastPan = pan;
            lastLeft = MathF.Cos(angle) * MathF.Sqrt(2f);
            lastRight = MathF.Sin(angle) * MathF.Sqrt(2f);
        }
        Left[frame] += value * lastLeft;
        Right[frame] += value * lastRight;
    }

    public void AddStereo(int frame, float left, float right)
    {
        if ((uint)frame >= (uint)Left.Length) return;
        Left[frame] += left;
        Right[frame] += right;
    }

    /// <summary>Adds <paramref name="other"/> × <paramref name="gain"/> starting at <paramref name="atFrame"/>.</summary>
    public void Mix(StereoBuffer other, float gain = 1f, int atFrame = 0)
    {
        for (int i = 0; i < other.FrameCount; i++)
        {
            int j = atFrame + i;
            if ((uint)j >= (uint)Left.Length) continue;
            Left[j] += other.Left[i] * gain;
            Right[j] += other.Right[i] * gain;
        }
    }

    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < Left.Length; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        return peak;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (nothing happens to silence).</summary>
    public StereoBuffer Normalize(float peak = 0.9f)
    {
        float p = Peak();
        if (p > 0f) Scale(peak / p);
        return this;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Left.Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    /// <summary>
    /// Makes the first <paramref name="loopFrames"/> loop seamlessly: what rings on past them (release tails, echoes) is added
    /// onto the start, as it would sound when the loop comes round again. Returns a buffer of exactly that length.
    /// </summary>
    public StereoBuffer FoldTail(int loopFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopFrames);
        var result = new StereoBuffer(loopFrames, SampleRate);
        for (int i = 0; i < Left.Length; i++)
        {
            int j = i % loopFrames;
            result.Left[j] += Left[i];
            result.Right[j] += Right[i];
        }
        return result;
    }

    /// <summary>Short linear fades at the ends (in seconds) so a one-shot starts and ends without a click.</summary>
    public StereoBuffer FadeEnds(float fadeIn, float fadeOut)
    {
        int a = Math.Min(Frames(fadeIn), FrameCount), b = Math.Min(Frames(fadeOut), FrameCount);
        for (int i = 0; i < a; i++) { float g = i / (float)a; Left[i] *= g; Right[i] *= g; }
        for (int i = 0; i < b; i++) { float g = i / (float)b; Left[FrameCount - 1 - i] *= g; Right[FrameCount - 1 - i] *= g; }
        return this;
    }

    /// <summary>Interleaved samples: stereo, or the average of both sides when <paramref name="mono"/>.</summary>
    public float[] ToInterleaved(bool mono = false)
    {
        if (mono)
        {
            var m = new float[FrameCount];
            for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (Left[i] + Right[i]);
            return m;
        }
        var data = new float[FrameCount * 2];
        for (int i = 0; i < FrameCount; i++)
        {
            data[2 * i] = Left[i];
            data[2 * i + 1] = Right[i];
        }
        return data;
    }

    public AudioClip ToClip(string name, bool mono = false) => AudioClip.Create(name, ToInterleaved(mono), mono ? 1 : 2, SampleRate);
}
