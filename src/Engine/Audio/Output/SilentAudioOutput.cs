namespace TruckTrials.Engine.Audio;

/// <summary>
/// The output of a game window that could not open a sound device: the mix is made every frame exactly as it would be
/// heard, paced by the frame's unscaled time, and then dropped. The same pacing, with no output at all, is what a
/// headless engine keeps its sounds' time with (it moves them on without making the samples). Main thread.
/// </summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    private double remainder;

    public string Name => "silent (no sound device)";

    /// <summary>The frames of <paramref name="unscaledDelta"/> seconds, the part of a frame carried to the next; a stall
    /// longer than <see cref="AudioSystem.MaxSecondsPerFrame"/> is not caught up.</summary>
    public int FramesWanted(float unscaledDelta)
    {
        remainder += Math.Clamp(unscaledDelta, 0f, AudioSystem.MaxSecondsPerFrame) * (double)AudioSystem.SampleRate;
        int frames = (int)remainder;
        remainder -= frames;
        return frames;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo) { }
}
