using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Tweening;
using TruckTrials.Game;

namespace TruckTrials.Audio;

/// <summary>
/// The one sound manager: music on two sources that cross-fade, the next game track made (when it is made on demand)
/// 20 s and started 4 s before the current one ends, one-shot effects on objects kept for them, the whole sound switched
/// through the mixer's "SoundOn"/"SoundOff" snapshots, separate music and effects switches, and the stored sound switch
/// ("soundOn", 1 on / 0 off). Survives scene loads; a second copy removes itself. Fades are game-time tweens bound to the manager's object. Main thread only.
/// </summary>
public class SoundManagerKiv : Behaviour
{
    /// <summary>The live sound manager of the running game; set by the first one created.</summary>
    public static SoundManagerKiv? instance { get => Instance.Value; set => Instance.Value = value; }
    private static readonly EngineLocal<SoundManagerKiv?> Instance = new();

    public float MusicVolume = 1f;
    public float SfxVolume = 1f;
    public AudioMixer? audioMixer;
    public SoundItem? menuSound;
    public SoundItem[] gameSound = [];
    public AudioSource? gameSfxAudio;
    public bool soundOn = true;
    public bool musicOn = true;
    public bool sfxOn = true;

    private int dB = 35;
    [NonSerialized] private int currentMusic = -1;
    [NonSerialized] private int currentMusicAS;
    [NonSerialized] private int currentMusicItem = -1;
    [NonSerialized] private int upcomingTrack = -1;
    [NonSerialized] protected AudioSource[] audioSource = [];

    /// <summary>What is playing: −1 nothing, 0 the menu music, 1 a game track.</summary>
    public int CurrentMusic => currentMusic;

    /// <summary>Index in <see cref="gameSound"/> of the game track playing, −1 for none.</summary>
    public int CurrentMusicItem => currentMusicItem;

    /// <summary>The music source in front (the one playing or fading in).</summary>
    public AudioSource? FrontSource => audioSource.Length > 0 ? audioSource[currentMusicAS] : null;

    public IReadOnlyList<AudioSource> MusicSources => audioSource;

    protected override void Awake() => SingleInstance.Claim(this, Instance);

    protected override void Start()
    {
        if (instance != this) return;
        currentMusicItem = -1;
        currentMusic = -1;
        currentMusicAS = 0;
        var music = audioMixer?.FindMatchingGroups("Music").FirstOrDefault();
        audioSource = new AudioSource[2];
        for (int i = 0; i < 2; i++)
        {
            var source = AddComponent<AudioSource>();
            source.OutputGroup = music;
            source.PlayOnAwake = false;
            source.SpatialBlend = 0f;
            source.RolloffMode = AudioRolloffMode.Logarithmic;
            source.Loop = true;
            audioSource[i] = source;
        }
        audioMixer?.SetFloat("musicVol", ToDecibels(MusicVolume));
        audioMixer?.SetFloat("sfxVol", ToDecibels(SfxVolume));
        soundOn = musicOn = sfxOn = true;
        // A few effect sources made now, so the first effects of a drive make none.
        for (int i = 0; i < PreparedEffectSources; i++) FreeEffectSource();
        foreach (var source in effectSources) source.SceneObject.SetActive(false);
        LoadProgress();
        if (soundOn) Snapshot("SoundOn", 0.1f);
        else Snapshot("SoundOff", 0.01f);
    }

    /// <summary>The mixer level in dB for a linear volume 0–1: 1 is 0 dB, 0.5 is −17.5 dB, 0 is silence (−80 dB).</summary>
    public float ToDecibels(float volume)
    {
        float d = dB * volume - dB;
        return d <= -dB ? -80f : d;
    }

    /// <summary>Seconds before a game track's end at which the next one starts being made (tracks may be made on demand).</summary>
    public const float PrepareNextSeconds = 20f;

    /// <summary>
    /// The game track the next course starts with, picked at random once until it plays, and started being made (a track
    /// made on demand, see <see cref="AudioClip.Prepare"/>) so it is ready when the course goes live; −1 without tracks.
    /// </summary>
    public int PrepareGameTrack()
    {
        if (gameSound.Length == 0) return -1;
        if (upcomingTrack < 0) upcomingTrack = Random.Shared.Next(gameSound.Length);
        gameSound[upcomingTrack].clip?.Prepare();
        return upcomingTrack;
    }

    /// <summary>Plays the menu music (<paramref name="val"/> 0) or game track <paramref name="song"/> (<paramref name="val"/> 1), cross-fading from what plays.</summary>
    public virtual void PlayMusic(int val, int song)
    {
        if (audioSource.Length == 0) return;
        if (val == currentMusic && (val != 1 || song == currentMusicItem)) return;
        if (val == 1 && (uint)song >= (uint)gameSound.Length) return;
        currentMusic = val;
        Engine.Tweens.Kill(SceneObject);

        FadeOut(currentMusicAS, 2f);

        currentMusicAS = (currentMusicAS + 1) % audioSource.Length;
        var front = audioSource[currentMusicAS];
        float target = 1f;
        if (val == 1)
        {
            front.Clip = gameSound[song].clip;
            target = gameSound[song].volume;
            currentMusicItem = song;
            upcomingTrack = -1;
        }
        else if (val == 0 && menuSound is not null)
        {
            front.Clip = menuSound.clip;
            target = menuSound.volume;
        }

        if (musicOn)
        {
            front.Volume = 0f;
            front.Stop();
            front.Play();
            FadeIn(currentMusicAS, target);
        }
        else
        {
            front.Volume = target;
        }
    }

    /// <summary>Shortly before a game track ends, the next one starts (the first after the last).</summary>
    protected override void LateUpdate()
    {
        FreeFinishedEffects();
        if (currentMusic != 1 || currentMusicItem < 0 || audioSource.Length == 0) return;
        var clip = gameSound[currentMusicItem].clip;
        if (clip is null || clip.Length <= 0f) return;
        int next = currentMusicItem + 1 < gameSound.Length ? currentMusicItem + 1 : 0;
        float time = FrontSource!.Time;
        if (time >= clip.Length - PrepareNextSeconds) gameSound[next].clip?.Prepare();
        if (time >= clip.Length - 4f) PlayMusic(1, next);
    }

    /// <summary>Stops the music at once or over a 1 s fade.</summary>
    public void StopMusic(bool instant)
    {
        currentMusic = -1;
        currentMusicItem = -1;
        var front = FrontSource;
        if (front is null || !front.IsPlaying) return;
        if (instant)
        {
            front.Stop();
            return;
        }
        FadeOut(currentMusicAS, 1f);
    }

    // The music's fades, made the first time each source needs one and played again after, so a cross-fade in a drive
    // (the next track, the finish) makes no tween: per source, the 2 s fade-out of a cross-fade, the 1 s fade-out of a
    // stop, and the 3 s fade-in (to the volume in fadeInTargets).
    [NonSerialized] private Tween?[] fadeOuts = [], stopFades = [], fadeIns = [];
    [NonSerialized] private float[] fadeInTargets = [];

    /// <summary>Fades music source <paramref name="index"/> from its volume to silence over <paramref name="seconds"/> s of game time, then stops it.</summary>
    private void FadeOut(int index, float seconds)
    {
        var held = seconds == 1f ? Held(ref stopFades) : Held(ref fadeOuts);
        if (held[index] is { } fade)
        {
            Engine.Tweens.Restart(fade, SceneObject);
            return;
        }
        held[index] = MakeFadeOut(audioSource[index], seconds);
    }

    // Apart from the fades' players: a method whose lambdas capture a local makes their closure on entry, on every call.
    private Tween MakeFadeOut(AudioSource source, float seconds)
        => Engine.Tweens.To(() => source.Volume, v => source.Volume = v, 0f, seconds, SceneObject).OnComplete(source.Stop);

    private Tween MakeFadeIn(AudioSource source, int index)
        => Engine.Tweens.Value(0f, 1f, 3f, v => source.Volume = v * fadeInTargets[index], SceneObject);

    /// <summary>Fades music source <paramref name="index"/> in from silence to <paramref name="target"/> over 3 s of game time.</summary>
    private void FadeIn(int index, float target)
    {
        var held = Held(ref fadeIns);
        if (fadeInTargets.Length != audioSource.Length) fadeInTargets = new float[audioSource.Length];
        fadeInTargets[index] = target;
        if (held[index] is { } fade)
        {
            Engine.Tweens.Restart(fade, SceneObject);
            return;
        }
        held[index] = MakeFadeIn(audioSource[index], index);
    }

    private Tween?[] Held(ref Tween?[] held)
    {
        if (held.Length != audioSource.Length) held = new Tween?[audioSource.Length];
        return held;
    }

    public void SoundOn()
    {
        if (soundOn) Snapshot("SoundOn", 0.1f);
    }

    public void SoundOff() => Snapshot("SoundOff", 0.01f);

    /// <summary>Flips the whole sound and stores it; turned on while paused, it comes back when the game resumes.</summary>
    public void SoundToggle()
    {
        soundOn = !soundOn;
        if (!soundOn) Snapshot("SoundOff", 0.01f);
        else if (GameController.instance is not { pauseOn: true }) Snapshot("SoundOn", 0.1f);
        SaveProgress();
    }

    public void MusicToggle()
    {
        musicOn = !musicOn;
        if (FrontSource is not { } front) return;
        if (musicOn) front.UnPause();
        else front.Pause();
    }

    public void SfxToggle() => sfxOn = !sfxOn;

    /// <summary>
    /// Plays <paramref name="sfx"/> once at a world position on a "TempAudio" object (only while effects are on), which
    /// is switched off again once the sound has ended. The objects are kept under the manager and used again, so an
    /// effect in play (a coin taken, a splash) makes no new object; a new one is made only when all are sounding.
    /// </summary>
    public void PlaySound(AudioClip? sfx, float volume, Vector3 location)
    {
        if (!sfxOn || sfx is null) return;
        var source = FreeEffectSource();
        source.Transform.Position = location;
        source.OutputGroup = EffectsGroup();
        source.Loop = false;
        source.Clip = sfx;
        source.Volume = volume;
        source.Play();
    }

    // The sources one-shot effects play on; an inactive one is free.
    private const int PreparedEffectSources = 4;
    [NonSerialized] private readonly List<AudioSource> effectSources = new(8);
    [NonSerialized] private AudioMixerGroup? effectsGroup;
    [NonSerialized] private bool effectsGroupFound;

    private AudioSource FreeEffectSource()
    {
        for (int i = effectSources.Count - 1; i >= 0; i--)
        {
            var kept = effectSources[i];
            if (kept.IsDestroyed) { effectSources.RemoveAt(i); continue; }
            if (kept.SceneObject.ActiveSelf) continue;
            kept.SceneObject.SetActive(true);
            return kept;
        }
        var temp = new SceneObject("TempAudio", Transform);
        var source = temp.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = EffectsGroup(); // found now, as the sources are made while the menus are built
        effectSources.Add(source);
        return source;
    }

    private AudioMixerGroup? EffectsGroup()
    {
        if (!effectsGroupFound)
        {
            effectsGroup = audioMixer?.FindMatchingGroups("SFX").FirstOrDefault();
            effectsGroupFound = audioMixer is not null;
        }
        return effectsGroup;
    }

    /// <summary>Switches off the effect sources whose sound has ended (held ones wait), so they can be used again.</summary>
    private void FreeFinishedEffects()
    {
        for (int i = 0; i < effectSources.Count; i++)
        {
            var source = effectSources[i];
            if (!source.IsDestroyed && source.SceneObject.ActiveSelf && !source.IsPlaying && !source.IsPaused) source.SceneObject.SetActive(false);
        }
    }

    /// <summary>Adds an effects source to <paramref name="obj"/> for <see cref="PlaySfxSound"/>.</summary>
    public AudioSource CreateGameSound(SceneObject obj, bool loop)
    {
        var source = obj.AddComponent<AudioSource>();
        source.OutputGroup = audioMixer?.FindMatchingGroups("SFX").FirstOrDefault();
        source.Loop = loop;
        source.PlayOnAwake = false;
        source.Volume = 1f;
        gameSfxAudio = source;
        return source;
    }

    public void PlaySfxSound(AudioClip? sfx)
    {
        if (sfx is not null && sfxOn) gameSfxAudio?.PlayOneShot(sfx);
    }

    public void SetMusicVolume(float val)
    {
        if (val == MusicVolume) return;
        MusicVolume = val;
        audioMixer?.SetFloat("musicVol", ToDecibels(val));
    }

    public void SetSFXVolume(float val)
    {
        if (val == SfxVolume) return;
        SfxVolume = val;
        audioMixer?.SetFloat("sfxVol", ToDecibels(val));
    }

    /// <summary>Stores the sound switch and flushes it to disk at once.</summary>
    public void SaveProgress()
    {
        Engine.Settings.SetInt("soundOn", soundOn ? 1 : 0);
        Engine.Settings.Flush();
    }

    /// <summary>Reads the sound switch: absent means on; only 1 counts as on.</summary>
    public void LoadProgress() => soundOn = Engine.Settings.GetInt("soundOn", 1) == 1;

    private void Snapshot(string name, float seconds) => audioMixer?.FindSnapshot(name)?.TransitionTo(seconds);
}
