using TruckTrials.Engine.Audio;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// The game's mixer: "Master" with the child groups "Music" and "SFX". The music and effects volumes are the exposed
/// parameters "musicVol" and "sfxVol" (decibels) on the child groups; the snapshots "SoundOn" (master at 0 dB) and
/// "SoundOff" (master at −80 dB, silence) switch all sound on the master group, so the two never fight. The mix ends
/// in a peak limiter at <see cref="LimiterCeilingDb"/>.
/// </summary>
public static class GameMixer
{
    public const string MusicGroup = "Music", SfxGroup = "SFX";
    public const string MusicVolume = "musicVol", SfxVolume = "sfxVol";
    public const string SoundOn = "SoundOn", SoundOff = "SoundOff";

    /// <summary>The highest level the game's mix reaches, dBFS.</summary>
    public const float LimiterCeilingDb = -1f;

    public static AudioMixer Create(AudioSystem audio, string name = GameSounds.Mixer)
    {
        var mixer = audio.CreateMixer(name);
        var music = mixer.Master.AddGroup(MusicGroup);
        var sfx = mixer.Master.AddGroup(SfxGroup);
        mixer.ExposeVolume(music, MusicVolume);
        mixer.ExposeVolume(sfx, SfxVolume);
        mixer.AddSnapshot(SoundOn).Set(mixer.Master, 0f);
        mixer.AddSnapshot(SoundOff).Set(mixer.Master, Decibels.Silence);
        mixer.TransitionTo(mixer.FindSnapshot(SoundOn)!, 0f);
        // The music sits near −16 LUFS with peaks near −3 dBFS; the engine, a coin and a splash on top of it would pass
        // full scale now and then. The limiter holds the sum under the ceiling instead of letting it clip.
        audio.LimiterCeilingDb = LimiterCeilingDb;
        return mixer;
    }
}
