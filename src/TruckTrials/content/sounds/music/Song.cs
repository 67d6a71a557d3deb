using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// A piece of music being arranged: parts (a sequence played by an instrument at a level, with a reverb send) placed at
/// bars, rendered to a stereo clip. A looping song folds its ring-out onto its start so the loop is seamless; a song that
/// ends keeps a short tail after its last bar. Rendering is pure computation and may run on any thread.
/// </summary>
internal sealed class Song(double bpm, int bars, bool loops, int beatsPerBar = 4)
{
    private const double TailSeconds = 2.5;

    /// <summary>The longest any instrument here rings after its note ends (a crash cymbal's tail).</summary>
    private const double MaxRingSeconds = 6.0;
    private readonly List<(Sequence Notes, IInstrument Instrument, float Gain, float Reverb)> parts = new();

    public double Bpm { get; } = bpm;
    public int BarCount { get; } = bars;
    public bool Loops { get; } = loops;
    public int BeatsPerBar { get; } = beatsPerBar;

    public double SecondsPerBar => BeatsPerBar * 60.0 / Bpm;

    /// <summary>Seconds of the clip: the bars, plus the ring-out tail when the song ends rather than loops.</summary>
    public double LengthSeconds => BarCount * SecondsPerBar + (Loops ? 0 : TailSeconds);

    public int FrameCount => (int)Math.Round(LengthSeconds * AudioSystem.SampleRate);

    /// <summary>Frames of the arrays enough to mix any song whose clip is <paramref name="clipFrames"/> long (its ring-out included).</summary>
    public static int MixFramesFor(int clipFrames) => clipFrames + (int)Math.Ceiling(TailSeconds * AudioSystem.SampleRate) + 1;

    /// <summary>Places <paramref name="notes"/> from bar <paramref name="atBar"/>, played by <paramref name="instrument"/>.</summary>
    public Song Add(int atBar, Sequence notes, IInstrument instrument, float gain = 1f, float reverb = 0.15f)
    {
        parts.Add((notes.Shift(atBar * BeatsPerBar), instrument, gain, reverb));
        return this;
    }

    /// <summary>Places <paramref name="notes"/> (one bar or more long) at every bar from <paramref name="fromBar"/> up to, not including, <paramref name="toBar"/>.</summary>
    public Song Loop(int fromBar, int toBar, Sequence notes, IInstrument instrument, float gain = 1f, float reverb = 0.15f, int barsLong = 1)
    {
        int times = (toBar - fromBar + barsLong - 1) / barsLong;
        if (times > 0) Add(fromBar, notes.Repeat(times, barsLong * BeatsPerBar), instrument, gain, reverb); // one part: each part costs a pass over the song
        return this;
    }

    /// <summary>Renders every part, adds the reverb, limits softly and normalises: interleaved stereo, <see cref="FrameCount"/> frames.</summary>
    public float[] Render()
    {
        var (mix, frames) = Mix(null);
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            data[2 * i] = mix.Left[i];
            data[2 * i + 1] = mix.Right[i];
        }
        return data;
    }

    /// <summary>
    /// As <see cref="Render"/>, straight to the 16-bit samples a clip keeps (no float copy of the whole song), mixing in
    /// <paramref name="scratch"/>'s arrays when given, so songs made one after another share them.
    /// </summary>
    public short[] RenderPcm16(SongScratch? scratch = null)
    {
        var (mix, frames) = Mix(scratch);
        var pcm = new short[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            pcm[2 * i] = AudioClip.ToPcm16(mix.Left[i]);
            pcm[2 * i + 1] = AudioClip.ToPcm16(mix.Right[i]);
        }
        return pcm;
    }

    /// <summary>
    /// The finished song in the first <see cref="FrameCount"/> frames of a longer buffer: the tail is folded onto the start
    /// (or cut) in place, so the whole song is held in as few arrays as the mixing needs.
    /// </summary>
    private (StereoBuffer Mix, int Frames) Mix(SongScratch? scratch)
    {
        int frames = FrameCount;
        int length = (int)Math.Ceiling((BarCount * SecondsPerBar + TailSeconds) * AudioSystem.SampleRate);
        var full = scratch?.Full(length) ?? new StereoBuffer(length);
        var send = scratch?.Send(length) ?? new StereoBuffer(length);
        var part = scratch?.Part(length) ?? new StereoBuffer(length);
        double secondsPerBeat = 60.0 / Bpm;
        foreach (var (notes, instrument, gain, reverb) in parts)
        {
            if (notes.Notes.Count == 0) continue;
            // Only the stretch the part sounds in is cleared and mixed (its notes plus the longest ring-out of any instrument).
            int from = Math.Clamp(full.Frames(notes.Notes.Min(n => n.Beat) * secondsPerBeat), 0, full.FrameCount);
            int to = Math.Clamp(full.Frames(notes.LengthBeats * secondsPerBeat + MaxRingSeconds), from, full.FrameCount);
            Array.Clear(part.Left, from, to - from);
            Array.Clear(part.Right, from, to - from);
            notes.Render(part, instrument, Bpm);
            for (int i = from; i < to; i++)
            {
                float l = part.Left[i] * gain, r = part.Right[i] * gain;
                full.Left[i] += l;
                full.Right[i] += r;
                send.Left[i] += l * reverb;
                send.Right[i] += r * reverb;
            }
        }
        new Reverb { RoomSize = 0.7f, Damping = 0.45f }.Process(send, full, 1f, scratch: part); // the parts are all in: its arrays are free
        if (Loops) full.FoldTailInPlace(frames);
        full.Normalize(1f, frames); // a known level for the limiter: only the loudest peaks are rounded off
        for (int i = 0; i < frames; i++)
        {
            full.Left[i] = SoftLimit(full.Left[i]);
            full.Right[i] = SoftLimit(full.Right[i]);
        }
        if (!Loops) full.FadeEnds(0f, 0.3f, frames);
        full.Normalize(0.89f, frames);
        return (full, frames);
    }

    /// <summary>Leaves quiet samples alone and rounds off peaks above 0.6 toward 1.</summary>
    private static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.6f) return x;
        return MathF.Sign(x) * (0.6f + 0.4f * MathF.Tanh((a - 0.6f) / 0.4f));
    }
}
