using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// The arrays a <see cref="Song"/> is mixed in, kept between songs made one after another so each does not allocate its
/// own: window-long ones for the mix, the reverb send, one part at a time and the reverb's work, and one song-long side
/// of the finished song (made at the length given, grown if a song needs more). Dropped with this object. One song at a
/// time; any thread.
/// </summary>
internal sealed class SongScratch
{
    /// <summary>Frames mixed at a time unless told otherwise: about 6 s (notes that ring on past a window are played again into the next).</summary>
    public const int DefaultWindowFrames = 1 << 18;

    private readonly float[][] windows = new float[8][];
    private float[] side;

    /// <summary>Scratch for songs of up to <paramref name="clipFrames"/> frames each (see <see cref="Song.FrameCount"/>), mixed <paramref name="windowFrames"/> at a time.</summary>
    public SongScratch(int clipFrames = 0, int windowFrames = DefaultWindowFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowFrames);
        WindowFrames = windowFrames;
        for (int i = 0; i < windows.Length; i++) windows[i] = new float[windowFrames];
        side = new float[Math.Max(0, clipFrames)];
    }

    /// <summary>Frames of a window.</summary>
    public int WindowFrames { get; }

    public StereoBuffer Full(int first, int frames, int totalFrames) => StereoBuffer.Window(windows[0], windows[1], first, frames, totalFrames);

    public StereoBuffer Send(int first, int frames, int totalFrames) => StereoBuffer.Window(windows[2], windows[3], first, frames, totalFrames);

    /// <summary>A part's window, not cleared: the part clears the stretch its notes sound in.</summary>
    public StereoBuffer Part(int first, int frames, int totalFrames) => StereoBuffer.Window(windows[4], windows[5], first, frames, totalFrames, clear: false);

    /// <summary>The reverb's work arrays, a window long.</summary>
    public float[] Mono => windows[6];

    public float[] Sum => windows[7];

    /// <summary>One side of a finished song of <paramref name="frames"/> frames (its contents are left to the caller).</summary>
    public Span<float> Side(int frames)
    {
        if (side.Length < frames) side = new float[frames];
        return side.AsSpan(0, frames);
    }
}
