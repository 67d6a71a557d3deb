using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Audio;

/// <summary>The one sound manager: music with cross-fades, one-shot effects, the sound switches.</summary>
public class SoundManagerKiv : Behaviour
{
    public static SoundManagerKiv? instance;

    public bool soundOn = true;
    public bool musicOn = true;
    public bool sfxOn = true;

    protected override void Awake() => SingleInstance.Claim(this, ref instance);

    /// <summary>Plays the menu music (<paramref name="val"/> 0) or game track <paramref name="song"/> (<paramref name="val"/> 1).</summary>
    public virtual void PlayMusic(int val, int song) { }

    public void StopMusic(bool instant) { }

    public void SoundOn() { }

    public void SoundOff() { }

    /// <summary>Plays <paramref name="sfx"/> once at a world position.</summary>
    public void PlaySound(AudioClip? sfx, float volume, Vector3 location) { }
}
