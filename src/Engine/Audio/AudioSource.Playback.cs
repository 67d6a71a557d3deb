using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

public sealed partial class AudioSource
{
    // Runtime state: never copied by Instantiate (a copy starts silent).
    [NonSerialized] internal Voice? voice;
    [NonSerialized] internal List<Voice>? oneShots;
    [NonSerialized] internal bool destroyWhenDone;
    [NonSerialized] internal float gainLeft = 1f;
    [NonSerialized] internal float gainRight = 1f;

    /// <summary>Whether the clip or a one-shot is playing (not paused, not finished). A clip still loading counts as playing.</summary>
    public bool IsPlaying => voice is { Paused: false } || (oneShots?.Exists(v => !v.Paused) ?? false);

    /// <summary>Whether <see cref="Pause"/> holds the clip.</summary>
    public bool IsPaused => voice is { Paused: true };

    /// <summary>Playback position of <see cref="Clip"/> in seconds of the clip (0 when stopped). Setting it seeks. (Hides the game clock, which a source does not need.)</summary>
    public new float Time
    {
        get => voice is null ? 0f : (float)(voice.Position / voice.Clip.SampleRate);
        set
        {
            if (voice is null || !float.IsFinite(value)) return;
            voice.Seek(value * (double)voice.Clip.SampleRate);
        }
    }

    /// <summary>Playback position of <see cref="Clip"/> in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => voice is null ? 0 : (int)voice.Position;
        set => voice?.Seek(value);
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning (a running play of it ends with a short fade).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Once($"audio-noclip:{GetHashCode()}", LogLevel.Warning, $"{this}: Play called with no clip set; set Clip first");
            return;
        }
        if (!CanPlay()) return;
        var audio = Engine.Audio;
        if (voice is not null) audio.Release(voice, fade: true);
        voice = audio.StartVoice(this, Clip, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        var v = Engine.Audio.StartVoice(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f), loop: false);
        (oneShots ??= new List<Voice>()).Add(v);
    }

    /// <summary>Holds the clip and one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (voice is not null) Engine.Audio.Hold(voice);
        if (oneShots is not null) foreach (var v in oneShots) Engine.Audio.Hold(v);
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (voice is not null) voice.Paused = false;
        if (oneShots is not null) foreach (var v in oneShots) v.Paused = false;
    }

    /// <summary>Stops the clip and every one-shot (a few milliseconds' fade, so it does not click) and rewinds to 0.</summary>
    public void Stop()
    {
        if (OwnerOrNull is null) return;
        var audio = Engine.Audio;
        if (voice is not null) audio.Release(voice, fade: true);
        voice = null;
        if (oneShots is null) return;
        foreach (var v in oneShots) audio.Release(v, fade: true);
        oneShots.Clear();
    }

    /// <summary>Called by the mixer when a voice of this source ends by itself.</summary>
    internal void VoiceEnded(Voice v)
    {
        if (voice == v) voice = null;
        else oneShots?.Remove(v);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Once($"audio-inactive:{GetHashCode()}", LogLevel.Warning, $"{this}: cannot play a source that is disabled or whose object is inactive");
        return false;
    }
}
