using System.Runtime.InteropServices;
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
    public float[] Render(int windowFrames = SongScratch.DefaultWindowFrames)
    {
        int frames = FrameCount;
        float[] left = new float[frames], right = new float[frames];
        Mix(left, right, new SongScratch(windowFrames: windowFrames));
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            data[2 * i] = left[i];
            data[2 * i + 1] = right[i];
        }
        return data;
    }

    /// <summary>
    /// As <see cref="Render"/>, straight to the 16-bit samples a clip keeps, mixed a window of
    /// <paramref name="scratch"/>'s length at a time in its arrays (songs made one after another share them). Besides the
    /// clip, the song's only float array is one side of it (the scratch's); the other side is held, as floats, in the
    /// clip's own array until the end.
    /// </summary>
    public short[] RenderPcm16(SongScratch? scratch = null)
    {
        scratch ??= new SongScratch();
        int frames = FrameCount;
        var pcm = new short[frames * 2];
        // A frame's two 16-bit samples take the room of one float: the right side lives in the clip's array meanwhile, and
        // each frame is turned into its samples in place, its float read before the samples overwrite it.
        var right = MemoryMarshal.Cast<short, float>(pcm.AsSpan());
        var left = scratch.Side(frames);
        Mix(left, right, scratch);
        for (int i = 0; i < frames; i++)
        {
            float r = right[i];
            pcm[2 * i] = AudioClip.ToPcm16(left[i]);
            pcm[2 * i + 1] = AudioClip.ToPcm16(r);
        }
        return pcm;
    }

    /// <summary>
    /// The finished song into the first <see cref="FrameCount"/> frames of <paramref name="left"/> and
    /// <paramref name="right"/>. The parts and the reverb are mixed a window at a time (every note played into each window
    /// it sounds in, from its instrument as it was when the note began, so the samples are the same whatever the window's
    /// length); a looping song's ring-out past its end is folded onto its start as it comes; then the whole song is
    /// levelled, limited and levelled again.
    /// </summary>
    private void Mix(Span<float> left, Span<float> right, SongScratch scratch)
    {
        int frames = FrameCount;
        int length = (int)Math.Ceiling((BarCount * SecondsPerBar + TailSeconds) * AudioSystem.SampleRate);
        left = left[..frames];
        right = right[..frames];
        left.Clear();
        right.Clear();
        double secondsPerBeat = 60.0 / Bpm;
        var players = new PartPlayer[parts.Count];
        var silent = StereoBuffer.Window([], [], 0, 0, length);
        for (int k = 0; k < parts.Count; k++)
        {
            var instrument = parts[k].Instrument;
            var own = instrument.Fork();
            players[k] = new PartPlayer(parts[k].Notes.Notes, own, secondsPerBeat);
            // Parts were once played one after another: an instrument that keeps state from note to note (a drum kit's
            // noise) and plays a later part too starts that part where this one leaves it. Move it on through this part.
            if (!ReferenceEquals(own, instrument) && parts.Skip(k + 1).Any(p => ReferenceEquals(p.Instrument, instrument)))
                players[k].PlayAll(instrument, silent);
        }
        var reverb = new Reverb { RoomSize = 0.7f, Damping = 0.45f }.Stream();
        int window = scratch.WindowFrames;
        for (int first = 0; first < length; first += window)
        {
            int count = Math.Min(window, length - first);
            var full = scratch.Full(first, count, length);
            var send = scratch.Send(first, count, length);
            for (int k = 0; k < parts.Count; k++)
            {
                var part = scratch.Part(first, count, length);
                var (from, to) = players[k].PlayInto(part);
                float gain = parts[k].Gain, amount = parts[k].Reverb;
                for (int i = from; i < to; i++) // only where its notes sound: elsewhere it adds nothing
                {
                    float l = part.Left[i] * gain, r = part.Right[i] * gain;
                    full.Left[i] += l;
                    full.Right[i] += r;
                    send.Left[i] += l * amount;
                    send.Right[i] += r * amount;
                }
            }
            reverb.Process(send.Left.AsSpan(0, count), send.Right.AsSpan(0, count), full.Left.AsSpan(0, count), full.Right.AsSpan(0, count), 1f, scratch.Mono, scratch.Sum);
            for (int i = 0; i < count; i++)
            {
                int at = first + i;
                if (at < frames)
                {
                    left[at] = full.Left[i];
                    right[at] = full.Right[i];
                }
                else if (Loops)
                {
                    left[at % frames] += full.Left[i]; // heard again as the loop comes round
                    right[at % frames] += full.Right[i];
                }
            }
        }
        Normalize(left, right, 1f); // a known level for the limiter: only the loudest peaks are rounded off
        for (int i = 0; i < frames; i++)
        {
            left[i] = SoftLimit(left[i]);
            right[i] = SoftLimit(right[i]);
        }
        if (!Loops) FadeOut(left, right, (int)Math.Round(0.3f * (double)AudioSystem.SampleRate));
        Normalize(left, right, 0.89f);
    }

    /// <summary>Scales both sides so their loudest sample is <paramref name="peak"/> (nothing happens to silence).</summary>
    private static void Normalize(Span<float> left, Span<float> right, float peak)
    {
        float p = 0f;
        for (int i = 0; i < left.Length; i++) p = MathF.Max(p, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        if (p <= 0f) return;
        float gain = peak / p;
        for (int i = 0; i < left.Length; i++)
        {
            left[i] *= gain;
            right[i] *= gain;
        }
    }

    /// <summary>A linear fade over the last <paramref name="fadeFrames"/> frames, so the song ends without a click.</summary>
    private static void FadeOut(Span<float> left, Span<float> right, int fadeFrames)
    {
        int count = left.Length, b = Math.Min(fadeFrames, count);
        for (int i = 0; i < b; i++)
        {
            float g = i / (float)b;
            left[count - 1 - i] *= g;
            right[count - 1 - i] *= g;
        }
    }

    /// <summary>Leaves quiet samples alone and rounds off peaks above 0.6 toward 1.</summary>
    private static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.6f) return x;
        return MathF.Sign(x) * (0.6f + 0.4f * MathF.Tanh((a - 0.6f) / 0.4f));
    }

    /// <summary>
    /// One part played a window at a time, windows in order: each note is played live when its window comes (so the
    /// instrument's state moves on note by note as in one pass over the song), and a note that sounds on past the window
    /// is kept with a copy of the instrument from just before it, to be played again into the next windows.
    /// </summary>
    private sealed class PartPlayer
    {
        private readonly IReadOnlyList<NoteEvent> notes;
        private readonly IInstrument instrument;
        private readonly double secondsPerBeat;
        private readonly int[] start, end, earliestFrom;
        private readonly List<(int Note, IInstrument Before)> ringing = new();
        private int next;

        public PartPlayer(IReadOnlyList<NoteEvent> notes, IInstrument instrument, double secondsPerBeat)
        {
            this.notes = notes;
            this.instrument = instrument;
            this.secondsPerBeat = secondsPerBeat;
            start = new int[notes.Count];
            end = new int[notes.Count];
            earliestFrom = new int[notes.Count];
            for (int i = 0; i < notes.Count; i++)
            {
                start[i] = (int)Math.Round(notes[i].Beat * secondsPerBeat * AudioSystem.SampleRate);
                end[i] = (int)Math.Round(((notes[i].Beat + notes[i].Length) * secondsPerBeat + MaxRingSeconds) * AudioSystem.SampleRate);
            }
            // Notes are played in the order written, which need not be the order they start in: a note is due once any
            // note from it on starts before the window's end.
            for (int i = notes.Count - 1; i >= 0; i--) earliestFrom[i] = i == notes.Count - 1 ? start[i] : Math.Min(start[i], earliestFrom[i + 1]);
        }

        /// <summary>
        /// Plays into <paramref name="window"/> every note that sounds in it, in the order written, after clearing the
        /// stretch they may sound in (the window's arrays are not cleared for it); returns that stretch as indices of the
        /// window's arrays, empty when no note sounds here.
        /// </summary>
        public (int From, int To) PlayInto(StereoBuffer window)
        {
            int first = window.FirstFrame, last = window.EndFrame;
            int from = last, to = first;
            foreach (var (note, _) in ringing) Reach(note, ref from, ref to, first, last);
            for (int i = next; i < notes.Count && earliestFrom[i] < last; i++) Reach(i, ref from, ref to, first, last);
            if (from >= to) from = to = first;
            Array.Clear(window.Left, from - first, to - from);
            Array.Clear(window.Right, from - first, to - from);

            int kept = 0;
            for (int k = 0; k < ringing.Count; k++)
            {
                var (note, before) = ringing[k];
                if (end[note] <= first) continue;
                Play(before.Fork(), note, window);
                if (end[note] > last) ringing[kept++] = ringing[k];
            }
            ringing.RemoveRange(kept, ringing.Count - kept);
            for (; next < notes.Count && earliestFrom[next] < last; next++)
            {
                var before = end[next] > last ? instrument.Fork() : null;
                Play(instrument, next, window);
                if (before is not null) ringing.Add((next, before));
            }
            return (from - first, to - first);
        }

        /// <summary>Widens [<paramref name="from"/>, <paramref name="to"/>) by the part of the window [<paramref name="first"/>, <paramref name="last"/>) note <paramref name="note"/> may sound in.</summary>
        private void Reach(int note, ref int from, ref int to, int first, int last)
        {
            int a = Math.Max(start[note], first), b = Math.Min(end[note], last);
            if (a >= b) return;
            from = Math.Min(from, a);
            to = Math.Max(to, b);
        }

        /// <summary>Plays every note with <paramref name="by"/> into <paramref name="into"/>, in the order written.</summary>
        public void PlayAll(IInstrument by, StereoBuffer into)
        {
            for (int i = 0; i < notes.Count; i++) Play(by, i, into);
        }

        private void Play(IInstrument by, int note, StereoBuffer window)
            => by.Play(window, start[note], (float)(notes[note].Length * secondsPerBeat), notes[note]);
    }
}
