namespace TruckTrials.Engine.Audio;

/// <summary>
/// A named set of group volumes in decibels. <see cref="TransitionTo"/> moves every group of the mixer from where it is to
/// this snapshot's value (or the group's default when the snapshot does not name it), linearly in decibels. Main thread only.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> volumes = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Sets the volume in decibels this snapshot gives <paramref name="group"/> (mixer design). Returns this snapshot.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, float volumeDb)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer) throw new ArgumentException($"group '{group.Path}' belongs to mixer '{group.Mixer.Name}', not '{Mixer.Name}'", nameof(group));
        volumes[group] = Decibels.Clamp(volumeDb);
        return this;
    }

    /// <summary>The volume this snapshot gives <paramref name="group"/>, in decibels.</summary>
    public float VolumeOf(AudioMixerGroup group) => volumes.TryGetValue(group, out float v) ? v : group.DefaultVolume;

    /// <summary>
    /// Moves the mixer to this snapshot over <paramref name="seconds"/> of the mix's clock (unscaled: it runs while the game's
    /// time scale is 0). 0 or less applies it at once.
    /// </summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => $"{Mixer.Name}:{Name}";
}
