using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// Plays clips: one looping or non-looping clip (<see cref="Play"/>) and any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>), through an optional mixer group. 2-D at <see cref="SpatialBlend"/> 0 (panned by
/// <see cref="PanStereo"/>), 3-D at 1 (attenuated by distance and panned by side relative to the <see cref="AudioListener"/>),
/// or in between. Property changes are heard from the next mix block, ramped so they do not click. Main thread only.
/// </summary>
/// <remarks>
/// Disabling the source or its object stops it. Playback runs on the mix's clock (unscaled): a source keeps playing while
/// the game's time scale is 0; silence it through a mixer snapshot or <see cref="Pause"/>.
/// </remarks>
public sealed partial class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float panStereo;
    private float minDistance = 1f;
    private float maxDistance = 500f;

    /// <summary>The clip <see cref="Play"/> starts. A shared asset: copies of this object play the same clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The mixer group this source plays through; null sends it straight to the output.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Whether <see cref="Clip"/> starts again from the beginning when it ends (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source starts <see cref="Clip"/> each time it becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Linear volume 0–1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set { if (!float.IsNaN(value)) volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Playback speed and pitch together, 0–10: 2 plays an octave up in half the time; 0 holds still.</summary>
    public float Pitch
    {
        get => pitch;
        set { if (!float.IsNaN(value)) pitch = Math.Clamp(value, 0f, MaxPitch); }
    }

    /// <summary>0 plays the source 2-D, 1 fully 3-D relative to the listener; values between blend the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set { if (!float.IsNaN(value)) spatialBlend = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Left (−1) to right (+1) placement of the 2-D part of the sound; the near side stays at full level.</summary>
    public float PanStereo
    {
        get => panStereo;
        set { if (!float.IsNaN(value)) panStereo = Math.Clamp(value, -1f, 1f); }
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Metres within which a 3-D source is heard at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set { if (value > 0f && float.IsFinite(value)) minDistance = value; }
    }

    /// <summary>Metres where attenuation stops (logarithmic) or reaches silence (linear).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set { if (value > 0f && float.IsFinite(value)) maxDistance = value; }
    }

    /// <summary>The highest pitch a source plays at.</summary>
    public const float MaxPitch = 10f;

    /// <summary>Distance attenuation 0–1 at <paramref name="distance"/> metres for this source's roll-off settings.</summary>
    public float AttenuationAt(float distance)
    {
        float min = minDistance, max = MathF.Max(maxDistance, minDistance);
        if (!(distance > min)) return 1f;
        return RolloffMode switch
        {
            AudioRolloffMode.Linear => max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f),
            _ => min / MathF.Min(distance, max),
        };
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
