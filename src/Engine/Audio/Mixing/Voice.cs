namespace TruckTrials.Engine.Audio;

/// <summary>
/// One clip being played: where it is, how fast it moves and the gains it was last mixed at. Owned by the
/// <see cref="AudioSystem"/>; a source points at its voices. Main thread only.
/// </summary>
internal sealed class Voice
{
    public AudioClip Clip = null!;
    public AudioSource? Source;
    public AudioMixerGroup? Group;

    /// <summary>Position in frames of the clip, with a fraction.</summary>
    public double Position;

    /// <summary>Clip frames per output frame: pitch × clip rate / mix rate.</summary>
    public double Step = 1.0;

    public bool Loop;
    public float VolumeScale = 1f;

    /// <summary>Gains the voice aims at (source volume, distance, pan, volume scale; without the group).</summary>
    public float TargetLeft, TargetRight;

    /// <summary>Gains of the last mixed frame (group included), the start of the next block's ramp.</summary>
    public float GainLeft, GainRight;

    /// <summary>False until the first block, which starts at its target instead of ramping up from silence.</summary>
    public bool Started;

    public bool Paused;

    /// <summary>A tail: ramps to silence over one block, then ends (stops and pauses end this way, without a click).</summary>
    public bool FadingOut;

    public bool Finished;

    public void Reset(AudioSource? source, AudioClip clip, float volumeScale, bool loop)
    {
        Clip = clip;
        Source = source;
        Group = source?.OutputGroup;
        Position = 0;
        Step = 1.0;
        Loop = loop;
        VolumeScale = volumeScale;
        TargetLeft = TargetRight = GainLeft = GainRight = 0f;
        Started = Paused = FadingOut = Finished = false;
    }

    public void CopyPlaybackFrom(Voice other)
    {
        Clip = other.Clip;
        Group = other.Group;
        Position = other.Position;
        Step = other.Step;
        Loop = other.Loop;
        VolumeScale = other.VolumeScale;
        TargetLeft = other.TargetLeft;
        TargetRight = other.TargetRight;
        GainLeft = other.GainLeft;
        GainRight = other.GainRight;
        Started = other.Started;
    }

    public void Seek(double frame)
    {
        int n = Clip.FrameCount;
        if (!double.IsFinite(frame) || frame < 0) frame = 0;
        if (n > 0 && frame >= n) frame = Loop ? frame % n : n;
        Position = frame;
    }
}
