using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// The song-length arrays a <see cref="Song"/> mixes in (the mix, the reverb send, one part at a time), kept between
/// songs rendered one after another so each does not allocate its own: made at the length given (grown if a song needs
/// more) and dropped with this object. One song at a time; any thread.
/// </summary>
internal sealed class SongScratch
{
    private readonly float[][] arrays = new float[6][];

    /// <summary>Scratch for songs of up to <paramref name="clipFrames"/> frames each (see <see cref="Song.FrameCount"/>).</summary>
    public SongScratch(int clipFrames = 0)
    {
        int frames = clipFrames > 0 ? Song.MixFramesFor(clipFrames) : 0;
        for (int i = 0; i < arrays.Length; i++) arrays[i] = new float[frames];
    }

    public StereoBuffer Full(int frames) => Buffer(0, frames);

    public StereoBuffer Send(int frames) => Buffer(2, frames);

    public StereoBuffer Part(int frames) => Buffer(4, frames);

    private StereoBuffer Buffer(int first, int frames)
    {
        for (int i = first; i < first + 2; i++)
            if (arrays[i].Length < frames) arrays[i] = new float[frames];
        return StereoBuffer.Over(arrays[first], arrays[first + 1], frames);
    }
}
