using TruckTrials.Engine.Audio;

namespace TruckTrials.Audio;

/// <summary>A clip with the volume it plays at (0–1).</summary>
[Serializable]
public sealed class SoundItem
{
    public AudioClip? clip;
    public float volume = 1f;
}
