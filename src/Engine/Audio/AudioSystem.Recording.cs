namespace TruckTrials.Engine.Audio;

public sealed partial class AudioSystem
{
    private WavWriter? recording;

    /// <summary>The file the final mix is being written to, or null.</summary>
    public string? RecordingPath => recording?.Path;

    /// <summary>Seconds of the mix written to <see cref="RecordingPath"/> so far.</summary>
    public double RecordedSeconds => recording?.Seconds ?? 0;

    /// <summary>
    /// From now on writes the final mix, exactly as it goes to the sound device (or, without one, as it is mixed on the
    /// game's clock), into the WAV file at <paramref name="path"/>: 32-bit float stereo at <see cref="SampleRate"/>, until
    /// <see cref="StopRecording"/> or the engine shuts down. A recording already running ends first. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be written. Main thread.
    /// </summary>
    public void RecordTo(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        StopRecording();
        recording = WavWriter.Create(path, SampleRate, Channels);
    }

    /// <summary>
    /// Whether a sound that should be playing waits for its clip to be made or read (it holds at its start meanwhile).
    /// A run faster than real time that records the mix waits for these, so the file sounds as the game does.
    /// </summary>
    public bool HasVoicesWaitingForClips
    {
        get
        {
            foreach (var v in voices)
                if (!v.Finished && !v.FadingOut && v.Clip.State == AudioClipState.Loading) return true;
            return false;
        }
    }

    /// <summary>Ends the recording, leaving a complete file. Nothing happens when none runs.</summary>
    public void StopRecording()
    {
        recording?.Dispose();
        recording = null;
    }
}
