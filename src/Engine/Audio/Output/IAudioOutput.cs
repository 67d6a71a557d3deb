namespace TruckTrials.Engine.Audio;

/// <summary>
/// A sound device fed by the mix (the Raylib backend's). The audio system calls it on the main thread, once per frame:
/// first <see cref="FramesWanted"/>, then <see cref="Write"/> with that many frames in pieces. How the samples reach the
/// device's own thread is the output's business (see <see cref="AudioRingBuffer"/>).
/// </summary>
internal interface IAudioOutput
{
    string Name { get; }

    /// <summary>Stereo frames to mix now at <see cref="AudioSystem.SampleRate"/>, given the frame's unscaled seconds.</summary>
    int FramesWanted(float unscaledDelta);

    /// <summary>Takes mixed interleaved stereo samples.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
