namespace TruckTrials.Engine.Audio;

/// <summary>
/// The hand-over between the main thread, which mixes, and a sound device's thread, which plays: a fixed ring of
/// interleaved stereo floats with one writer and one reader. The writer (main thread) calls <see cref="Write"/> and reads
/// <see cref="BufferedFrames"/>; the reader (the device's callback) calls <see cref="Read"/>. Indices are published with
/// volatile writes after the samples they cover, so each side sees whole samples; nothing locks and nothing allocates
/// after construction. A reader that finds too little plays silence for the rest and counts an underrun.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] samples;
    private readonly int mask;
    private long written; // samples, advanced only by the writer
    private long read;    // samples, advanced only by the reader
    private long underruns;

    /// <summary>A ring of at least <paramref name="frames"/> stereo frames (rounded up to a power of two).</summary>
    public AudioRingBuffer(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 16);
        int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(frames * AudioSystem.Channels));
        samples = new float[size];
        mask = size - 1;
    }

    /// <summary>Frames the ring holds at most.</summary>
    public int CapacityFrames => samples.Length / AudioSystem.Channels;

    /// <summary>Frames written and not yet read (any thread; exact on the writer's side between its calls).</summary>
    public int BufferedFrames => (int)((Volatile.Read(ref written) - Volatile.Read(ref read)) / AudioSystem.Channels);

    /// <summary>Reads that found fewer frames than asked for.</summary>
    public long Underruns => Interlocked.Read(ref underruns);

    /// <summary>Writer side: copies as many whole frames as fit; returns the frames written.</summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        long w = written;
        long r = Volatile.Read(ref read);
        int free = samples.Length - (int)(w - r);
        int count = Math.Min(free, interleaved.Length) & ~1;
        for (int i = 0; i < count; i++) samples[(int)((w + i) & mask)] = interleaved[i];
        Volatile.Write(ref written, w + count);
        return count / AudioSystem.Channels;
    }

    /// <summary>Reader side: fills <paramref name="into"/> with buffered samples and silence after them; returns the frames that were real.</summary>
    public int Read(Span<float> into)
    {
        long r = read;
        long w = Volatile.Read(ref written);
        int count = Math.Min((int)(w - r), into.Length) & ~1;
        for (int i = 0; i < count; i++) into[i] = samples[(int)((r + i) & mask)];
        if (count < into.Length)
        {
            into[count..].Clear();
            Interlocked.Increment(ref underruns);
        }
        Volatile.Write(ref read, r + count);
        return count / AudioSystem.Channels;
    }
}
