using TruckTrials.Audio;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>Entry points for the star animations of the result screens: each plays one star sound at half volume.</summary>
public sealed class StarSoundEvent : Behaviour
{
    public AudioClip? starSound;
    public AudioClip? starSound2;
    public AudioClip? starSound3;

    public void PlaySound() => Play(starSound);
    public void PlaySound2() => Play(starSound2);
    public void PlaySound3() => Play(starSound3);

    private static void Play(AudioClip? clip) => SoundManagerKiv.instance?.PlaySound(clip, 0.5f, System.Numerics.Vector3.Zero);
}
