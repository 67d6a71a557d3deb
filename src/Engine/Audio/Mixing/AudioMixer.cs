using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// A tree of groups under a master group, with exposed volume parameters (decibels) and snapshots. Sources route to a
/// group through <see cref="AudioSource.OutputGroup"/>. Made with <see cref="AudioSystem.CreateMixer"/>, which advances
/// its snapshot transitions on the mix's own clock: unscaled time, so a mute switched while the game is paused (time
/// scale 0) still happens. Main thread only.
/// </summary>
/// <remarks>
/// Parameters and snapshots meet as follows: a group driven by an exposed parameter that has been set follows that value
/// and ignores snapshots until the parameter is cleared; every other group follows the snapshots. So a game that sets its
/// "musicVol" and "sfxVol" on the child groups and mutes through snapshots on the master group gets both.
/// </remarks>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerSnapshot> snapshots = new();
    private readonly Dictionary<AudioMixerGroup, float> transitionFrom = new();
    private AudioMixerSnapshot? target;
    private double transitionTime;
    private double transitionElapsed;

    internal AudioMixer(string name, string masterName)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Master = AddGroup(masterName, null, 0f);
    }

    public string Name { get; }

    /// <summary>The root group; every other group is below it.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, master first, parents before children.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    /// <summary>The snapshot the mixer is at or moving to; null before the first transition.</summary>
    public AudioMixerSnapshot? CurrentSnapshot => target;

    /// <summary>Whether a snapshot transition is still moving.</summary>
    public bool IsTransitioning => target is not null && transitionElapsed < transitionTime;

    public IEnumerable<string> ExposedParameters => parameters.Keys;

    /// <summary>Groups whose path ("Master/Music") contains <paramref name="subPath"/>, in tree order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        return groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Adds a snapshot (mixer design); set its group volumes with <see cref="AudioMixerSnapshot.Set"/>.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSnapshot(name) is not null) throw new ArgumentException($"mixer '{Name}' already has a snapshot named '{name}'", nameof(name));
        var snapshot = new AudioMixerSnapshot(this, name);
        snapshots.Add(snapshot);
        return snapshot;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> as the parameter <paramref name="parameter"/> (mixer design).</summary>
    public void ExposeVolume(AudioMixerGroup group, string parameter)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.Mixer != this) throw new ArgumentException($"group '{group.Path}' belongs to mixer '{group.Mixer.Name}'", nameof(group));
        if (!parameters.TryAdd(parameter, group)) throw new ArgumentException($"mixer '{Name}' already exposes '{parameter}'", nameof(parameter));
    }

    /// <summary>
    /// Sets an exposed parameter in decibels (clamped to −80…+20; −80 is silence). The group follows it from now on, whatever
    /// the snapshots do. Returns false, logging once, when no parameter has that name.
    /// </summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!TryParameter(parameter, out var group)) return false;
        group.overrideVolume = Decibels.Clamp(valueDb);
        RefreshGains();
        return true;
    }

    /// <summary>Reads an exposed parameter's present value in decibels; false when no parameter has that name.</summary>
    public bool GetFloat(string parameter, out float valueDb)
    {
        valueDb = 0f;
        if (!parameters.TryGetValue(parameter, out var group)) return false;
        valueDb = group.Volume;
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!TryParameter(parameter, out var group)) return false;
        group.overrideVolume = null;
        RefreshGains();
        return true;
    }

    /// <summary>Moves to <paramref name="snapshot"/> over <paramref name="seconds"/> of the mix's clock, from where every group is now.</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this) throw new ArgumentException($"snapshot '{snapshot.Name}' belongs to mixer '{snapshot.Mixer.Name}'", nameof(snapshot));
        target = snapshot;
        transitionFrom.Clear();
        foreach (var g in groups) transitionFrom[g] = g.snapshotVolume;
        transitionTime = float.IsFinite(seconds) && seconds > 0f ? seconds : 0.0;
        transitionElapsed = 0.0;
        Advance(0.0);
    }

    internal AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent, float defaultVolume)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/')) throw new ArgumentException($"group name '{name}' may not contain '/'", nameof(name));
        if (parent is not null && parent.Children.Any(c => c.Name == name))
            throw new ArgumentException($"group '{parent.Path}' already has a child named '{name}'", nameof(name));
        var group = new AudioMixerGroup(this, name, parent, defaultVolume);
        // Keep tree order: a child goes after its parent's last descendant.
        int index = parent is null ? groups.Count : LastDescendantIndex(parent) + 1;
        groups.Insert(index, group);
        RefreshGains();
        return group;
    }

    /// <summary>Moves a running transition on by <paramref name="seconds"/> of mix time and recomputes the group gains.</summary>
    internal void Advance(double seconds)
    {
        if (target is null) return;
        if (transitionElapsed >= transitionTime && seconds > 0) return; // settled: nothing changes
        transitionElapsed = Math.Min(transitionElapsed + seconds, transitionTime);
        float t = transitionTime <= 0 ? 1f : (float)(transitionElapsed / transitionTime);
        foreach (var g in groups)
        {
            float from = transitionFrom.TryGetValue(g, out float f) ? f : g.snapshotVolume;
            g.snapshotVolume = from + (target.VolumeOf(g) - from) * t;
        }
        RefreshGains();
    }

    private void RefreshGains() => Master?.RefreshGain(1f); // null only while the master itself is being added

    private int LastDescendantIndex(AudioMixerGroup group)
    {
        int i = groups.IndexOf(group);
        while (i + 1 < groups.Count && IsBelow(groups[i + 1], group)) i++;
        return i;
    }

    private static bool IsBelow(AudioMixerGroup g, AudioMixerGroup ancestor)
    {
        for (var p = g.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private bool TryParameter(string parameter, out AudioMixerGroup group)
    {
        if (parameters.TryGetValue(parameter ?? "", out group!)) return true;
        Log.Once($"mixer-param:{Name}:{parameter}", LogLevel.Warning,
            $"mixer '{Name}' has no exposed parameter '{parameter}'; exposed: {(parameters.Count == 0 ? "none" : string.Join(", ", parameters.Keys))}");
        return false;
    }

    public override string ToString() => $"mixer {Name}";
}
