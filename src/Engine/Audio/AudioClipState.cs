namespace TruckTrials.Engine.Audio;

/// <summary>Whether a clip's samples can be played.</summary>
public enum AudioClipState
{
    /// <summary>Samples are in memory.</summary>
    Ready,

    /// <summary>Samples are still being made or decoded; a source playing it waits silently at the start.</summary>
    Loading,

    /// <summary>The clip could not be made or decoded (see <see cref="AudioClip.Error"/>); it plays as silence of no length.</summary>
    Failed,
}
