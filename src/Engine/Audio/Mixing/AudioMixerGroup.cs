namespace TruckTrials.Engine.Audio;

/// <summary>
/// A group of a mixer: sources routed to it are scaled by its volume and by the volumes of its parents up to the master
/// group. Volumes are in decibels (−80 dB is silence). A group's volume comes from the mixer's snapshots unless an exposed
/// parameter that drives it has been set. Main thread only.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = new();
    internal float snapshotVolume;
    internal float? overrideVolume;
    internal float gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float defaultVolume)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        DefaultVolume = Decibels.Clamp(defaultVolume);
        snapshotVolume = DefaultVolume;
        Path = parent is null ? name : parent.Path + "/" + name;
        parent?.children.Add(this);
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>"Master/Music": the names from the master group down.</summary>
    public string Path { get; }

    /// <summary>The volume in decibels that snapshots not naming this group give it.</summary>
    public float DefaultVolume { get; }

    /// <summary>This group's volume now, in decibels: the exposed parameter's value when set, else the snapshots' value.</summary>
    public float Volume => overrideVolume ?? snapshotVolume;

    /// <summary>Linear gain of this group and all its parents at the mix's present moment.</summary>
    public float EffectiveGain => gain;

    /// <summary>Adds a child group (mixer design, before play).</summary>
    public AudioMixerGroup AddGroup(string name, float defaultVolume = 0f) => Mixer.AddGroup(name, this, defaultVolume);

    internal void RefreshGain(float parentGain)
    {
        gain = parentGain * Decibels.ToGain(Volume);
        foreach (var child in children) child.RefreshGain(gain);
    }

    public override string ToString() => $"{Mixer.Name}:{Path} ({Volume:0.#} dB)";
}
