namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// A stereo float buffer that generated sounds are built in: instruments add into it, effects process it, and it becomes
/// a clip. Frames outside the buffer are ignored, so a note may run past the end. A <see cref="Window"/> stores only a
/// stretch of a longer sound, so a long piece can be made a stretch at a time. Not thread-safe; one per generator.
/// </summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int frames, int sampleRate = AudioSystem.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Left = new float[frames];
        Right = new float[frames];
        SampleRate = sampleRate;
        FrameCount = frames;
        EndFrame = frames;
    }

    private StereoBuffer(float[] left, float[] right, int frames, int sampleRate, int firstFrame = 0, int endFrame = -1)
    {
        Left = left;
        Right = right;
        FrameCount = frames;
        SampleRate = sampleRate;
        FirstFrame = firstFrame;
        EndFrame = endFrame < 0 ? frames : endFrame;
    }

    /// <summary>
    /// A silent buffer of <paramref name="frames"/> frames over arrays the caller keeps for reuse (at least that long;
    /// their first <paramref name="frames"/> are cleared), so a generator run many times need not allocate them anew.
    /// </summary>
    public static StereoBuffer Over(float[] left, float[] right, int frames, int sampleRate = AudioSystem.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (left.Length < frames || right.Length < frames)
            throw new ArgumentException($"arrays of {left.Length} and {right.Length} samples cannot hold {frames} frames; pass longer ones");
        Array.Clear(left, 0, frames);
        Array.Clear(right, 0, frames);
        return new StereoBuffer(left, right, frames, sampleRate);
    }

    /// <summary>
    /// A silent stretch of a sound <paramref name="totalFrames"/> long: frames <paramref name="firstFrame"/> up to, not
    /// including, <paramref name="firstFrame"/> + <paramref name="frames"/>, stored from index 0 of arrays the caller keeps
    /// (at least that long; cleared here unless <paramref name="clear"/> is false, for a caller that clears what it uses).
    /// Notes are played into it at the frames of the whole sound and only what falls inside the stretch is kept, sample for
    /// sample as in a buffer of the whole length. It takes notes only (<see cref="Add"/>, <see cref="AddStereo"/>); the
    /// whole-buffer operations refuse it.
    /// </summary>
    public static StereoBuffer Window(float[] left, float[] right, int firstFrame, int frames, int totalFrames, int sampleRate = AudioSystem.SampleRate, bool clear = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstFrame);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (firstFrame + frames > totalFrames)
            throw new ArgumentOutOfRangeException(nameof(frames), $"a stretch of {frames} frames from frame {firstFrame} runs past the sound's {totalFrames}; shorten it");
        if (left.Length < frames || right.Length < frames)
            throw new ArgumentException($"arrays of {left.Length} and {right.Length} samples cannot hold {frames} frames; pass longer ones");
        if (clear)
        {
            Array.Clear(left, 0, frames);
            Array.Clear(right, 0, frames);
        }
        return new StereoBuffer(left, right, totalFrames, sampleRate, firstFrame, firstFrame + frames);
    }

    /// <summary>The samples, from <see cref="FirstFrame"/>; frames from <see cref="EndFrame"/> on (in a buffer over longer arrays) are not part of it.</summary>
    public float[] Left { get; }
    public float[] Right { get; }
    public int SampleRate { get; }

    /// <summary>Frames of the whole sound (a window's included: the sound it is a stretch of).</summary>
    public int FrameCount { get; }

    /// <summary>The frame <c>Left[0]</c> holds: 0, or where a <see cref="Window"/> starts.</summary>
    public int FirstFrame { get; }

    /// <summary>The frame after the last one stored: <see cref="FrameCount"/>, or where a <see cref="Window"/> ends. An instrument whose notes keep no state between them may stop making a note there.</summary>
    public int EndFrame { get; }

    private bool IsWindow => FirstFrame != 0 || EndFrame != FrameCount;

    public static StereoBuffer ForSeconds(double seconds, int sampleRate = AudioSystem.SampleRate)
        => new((int)Math.Ceiling(seconds * sampleRate), sampleRate);

    public int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    private float lastPan, lastLeft = 1f, lastRight = 1f;

    /// <summary>Adds a mono sample at <paramref name="pan"/> (−1 left … +1 right, equal power, centre at full level on both sides).</summary>
    public void Add(int frame, float value, float pan = 0f)
    {
        frame -= FirstFrame;
        if ((uint)frame >= (uint)(EndFrame - FirstFrame)) return;
        if (pan != lastPan) // callers add many samples at one pan: work the gains out once
        {
            lastPan = pan;
            if (pan == 0f)
            {
                // The centre is exactly full level on both sides, whatever pan came before (the cosine's rounding would
                // make it depend on that, and a note would come out differently from one buffer to another).
                lastLeft = lastRight = 1f;
            }
            else
            {
                float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
                lastLeft = MathF.Cos(angle) * MathF.Sqrt(2f);
                lastRight = MathF.Sin(angle) * MathF.Sqrt(2f);
            }
        }
        Left[frame] += value * lastLeft;
        Right[frame] += value * lastRight;
    }

    public void AddStereo(int frame, float left, float right)
    {
        frame -= FirstFrame;
        if ((uint)frame >= (uint)(EndFrame - FirstFrame)) return;
        Left[frame] += left;
        Right[frame] += right;
    }

    /// <summary>Adds <paramref name="other"/> × <paramref name="gain"/> starting at <paramref name="atFrame"/>.</summary>
    public void Mix(StereoBuffer other, float gain = 1f, int atFrame = 0)
    {
        RefuseWindow(nameof(Mix));
        other.RefuseWindow(nameof(Mix));
        for (int i = 0; i < other.FrameCount; i++)
        {
            int j = atFrame + i;
            if ((uint)j >= (uint)FrameCount) continue;
            Left[j] += other.Left[i] * gain;
            Right[j] += other.Right[i] * gain;
        }
    }

    /// <summary>The loudest sample's size among the first <paramref name="frames"/> (all when left out).</summary>
    public float Peak(int frames = -1)
    {
        RefuseWindow(nameof(Peak));
        float peak = 0f;
        int n = frames < 0 ? FrameCount : Math.Min(frames, FrameCount);
        for (int i = 0; i < n; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        return peak;
    }

    /// <summary>Scales the first <paramref name="frames"/> (all when left out) so their loudest sample is <paramref name="peak"/> (nothing happens to silence).</summary>
    public StereoBuffer Normalize(float peak = 0.9f, int frames = -1)
    {
        float p = Peak(frames);
        if (p > 0f) Scale(peak / p, frames);
        return this;
    }

    /// <summary>Multiplies the first <paramref name="frames"/> (all when left out) by <paramref name="gain"/>.</summary>
    public void Scale(float gain, int frames = -1)
    {
        RefuseWindow(nameof(Scale));
        int n = frames < 0 ? FrameCount : Math.Min(frames, FrameCount);
        for (int i = 0; i < n; i++)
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
        RefuseWindow(nameof(FoldTail));
        var result = new StereoBuffer(loopFrames, SampleRate);
        for (int i = 0; i < FrameCount; i++)
        {
            int j = i % loopFrames;
            result.Left[j] += Left[i];
            result.Right[j] += Right[i];
        }
        return result;
    }

    /// <summary>Short linear fades at the ends (in seconds) of the first <paramref name="frames"/> (all when left out) so a one-shot starts and ends without a click.</summary>
    public StereoBuffer FadeEnds(float fadeIn, float fadeOut, int frames = -1)
    {
        RefuseWindow(nameof(FadeEnds));
        int count = frames < 0 ? FrameCount : Math.Min(frames, FrameCount);
        int a = Math.Min(Frames(fadeIn), count), b = Math.Min(Frames(fadeOut), count);
        for (int i = 0; i < a; i++) { float g = i / (float)a; Left[i] *= g; Right[i] *= g; }
        for (int i = 0; i < b; i++) { float g = i / (float)b; Left[count - 1 - i] *= g; Right[count - 1 - i] *= g; }
        return this;
    }

    /// <summary>Interleaved samples: stereo, or the average of both sides when <paramref name="mono"/>.</summary>
    public float[] ToInterleaved(bool mono = false)
    {
        RefuseWindow(nameof(ToInterleaved));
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

    private void RefuseWindow(string operation)
    {
        if (IsWindow)
            throw new InvalidOperationException($"{operation} works on a whole sound, and this buffer is a window of frames {FirstFrame}–{EndFrame} of one: copy the window's frames into a whole buffer first");
    }
}
