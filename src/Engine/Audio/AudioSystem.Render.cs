using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>Frames per mix block: gains ramp across a block and snapshot transitions step once per block (about 5.8 ms).</summary>
    internal const int BlockFrames = 256;

    private const int ChunkFrames = 4096;

    // Voices made ahead for the sounds a game plays at once (engine, music, effects), so that a sound started in play
    // (a coin's chime) takes one from the pool instead of making it.
    private const int PreparedVoices = 32;
    private readonly List<Voice> voices = new(PreparedVoices);
    private readonly Stack<Voice> pool = PrepareVoices();

    private static Stack<Voice> PrepareVoices()
    {
        var prepared = new Stack<Voice>(PreparedVoices);
        for (int i = 0; i < PreparedVoices; i++) prepared.Push(new Voice());
        return prepared;
    }
    private readonly float[] block = new float[BlockFrames * Channels];
    private float[] chunk = new float[ChunkFrames * Channels];
    private long mixedFrames;

    /// <summary>
    /// Mixes <paramref name="interleavedStereo"/>.Length / 2 frames into it (overwriting it) and advances every source, voice
    /// and snapshot transition by that much mix time: the headless way to hear the game, and the mix's test entry. Values
    /// are clamped to [−1, 1].
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % Channels != 0)
            throw new ArgumentException($"a stereo buffer needs an even number of samples, not {interleavedStereo.Length}", nameof(interleavedStereo));
        SyncVoices();
        for (int offset = 0; offset < interleavedStereo.Length; offset += BlockFrames * Channels)
        {
            int n = Math.Min(BlockFrames, (interleavedStereo.Length - offset) / Channels);
            MixBlock(interleavedStereo.Slice(offset, n * Channels));
        }
        CompactVoices();
        ReapFinishedSources();
    }

    /// <summary>Renders <paramref name="frames"/> frames (into nothing) and returns them; for tests that hear a stretch of the mix.</summary>
    public float[] Render(int frames)
    {
        var buffer = new float[frames * Channels];
        Render(buffer);
        return buffer;
    }

    internal Voice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        clip.Prepare(); // a clip made on demand starts being made; the voice waits at its start until it is ready
        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        v.Reset(source, clip, volumeScale, loop);
        voices.Add(v);
        return v;
    }

    /// <summary>Ends a voice: with <paramref name="fade"/> it fades out over one block as a tail, else it is silent at once.</summary>
    internal void Release(Voice v, bool fade)
    {
        v.Source = null;
        if (fade && v.Started && !v.Paused && !v.Finished) v.FadingOut = true;
        else v.Finished = true;
    }

    /// <summary>Pauses a voice where it is; a copy of it fades out over one block so the pause does not click.</summary>
    internal void Hold(Voice v)
    {
        if (v.Paused || v.Finished) return;
        if (v.Started)
        {
            var tail = pool.Count > 0 ? pool.Pop() : new Voice();
            tail.Reset(null, v.Clip, v.VolumeScale, v.Loop);
            tail.CopyPlaybackFrom(v);
            tail.FadingOut = true;
            voices.Add(tail);
        }
        v.Paused = true;
        v.GainLeft = v.GainRight = 0f; // resuming ramps up from silence
    }

    private void MixFrames(int frames, IAudioOutput? to)
    {
        SyncVoices();
        if (to is null && recording is null)
        {
            // Nobody hears this mix (headless, or no sound device): the voices, sources and snapshots move on in the
            // same blocks, but no sample is read, mixed or limited.
            for (int done = 0; done < frames; done += BlockFrames) MixBlock(Span<float>.Empty, Math.Min(BlockFrames, frames - done));
            CompactVoices();
            ReapFinishedSources();
            return;
        }
        if (chunk.Length < ChunkFrames * Channels) chunk = new float[ChunkFrames * Channels];
        for (int done = 0; done < frames; done += ChunkFrames)
        {
            int n = Math.Min(ChunkFrames, frames - done);
            var span = chunk.AsSpan(0, n * Channels);
            for (int offset = 0; offset < span.Length; offset += BlockFrames * Channels)
            {
                int m = Math.Min(BlockFrames, (span.Length - offset) / Channels);
                MixBlock(span.Slice(offset, m * Channels));
            }
            to?.Write(span);
            recording?.Write(span);
        }
        CompactVoices();
        ReapFinishedSources();
    }

    /// <summary>Reads every playing source's volume, pitch, group and place relative to the listener into its voices.</summary>
    private void SyncVoices()
    {
        var listener = Listener;
        Vector3 ears = Vector3.Zero;
        Quaternion toListener = Quaternion.Identity;
        if (listener is { IsDestroyed: false })
        {
            ears = listener.Transform.Position;
            toListener = Quaternion.Conjugate(listener.Transform.Rotation);
        }
        foreach (var v in voices)
        {
            if (v.Finished || v.FadingOut || v.Source is not { } s) continue;
            ComputeSourceGains(s, ears, toListener);
            v.Group = s.OutputGroup;
            v.TargetLeft = s.gainLeft * v.VolumeScale;
            v.TargetRight = s.gainRight * v.VolumeScale;
            v.Step = s.Pitch * (double)v.Clip.SampleRate / SampleRate;
        }
    }

    private static void ComputeSourceGains(AudioSource s, Vector3 ears, Quaternion toListener)
    {
        float gain = s.Mute ? 0f : s.Volume;
        float pan = s.PanStereo;
        float blend = s.SpatialBlend;
        if (blend > 0f && !s.IsDestroyed)
        {
            Vector3 offset = s.Transform.Position - ears;
            float distance = offset.Length();
            float side = distance > 1e-4f ? Vector3.Transform(offset, toListener).X / distance : 0f;
            gain *= 1f + (s.AttenuationAt(distance) - 1f) * blend;
            pan += (Math.Clamp(side, -1f, 1f) - pan) * blend;
        }
        // Balance law: the near side stays at full level, the far side falls along a quarter cosine to silence.
        s.gainLeft = gain * (pan > 0f ? MathF.Cos(pan * MathF.PI / 2f) : 1f);
        s.gainRight = gain * (pan < 0f ? MathF.Cos(-pan * MathF.PI / 2f) : 1f);
    }

    private void MixBlock(Span<float> output) => MixBlock(output, output.Length / Channels);

    /// <summary>One block of <paramref name="n"/> frames into <paramref name="output"/>; an empty output only keeps the time.</summary>
    private void MixBlock(Span<float> output, int n)
    {
        bool heard = !output.IsEmpty;
        double seconds = n / (double)SampleRate;
        foreach (var m in mixers) m.Advance(seconds);

        var acc = heard ? block.AsSpan(0, n * Channels) : Span<float>.Empty;
        acc.Clear();
        float master = volume;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished || (v.Paused && !v.FadingOut)) continue;
            var clip = v.Clip;
            if (clip.State != AudioClipState.Ready)
            {
                if (clip.State == AudioClipState.Failed || v.FadingOut) End(v);
                continue; // a loading clip waits at its start
            }
            float g = master * (v.Group?.EffectiveGain ?? 1f);
            float endL = v.FadingOut ? 0f : v.TargetLeft * g;
            float endR = v.FadingOut ? 0f : v.TargetRight * g;
            if (!v.Started)
            {
                v.GainLeft = endL;
                v.GainRight = endR;
                v.Started = true;
            }
            int mixed = heard
                ? VoiceMixer.Mix(clip, ref v.Position, v.Step, v.Loop, acc, v.GainLeft, v.GainRight, endL, endR)
                : VoiceMixer.Skip(clip, ref v.Position, v.Step, v.Loop, n);
            v.GainLeft = endL;
            v.GainRight = endR;
            if (v.FadingOut || mixed < n) End(v);
        }
        if (heard)
        {
            limiter?.Process(acc);
            for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(acc[i], -1f, 1f);
        }
        mixedFrames += n;
    }

    private static void End(Voice v)
    {
        v.Finished = true;
        var source = v.Source;
        v.Source = null;
        source?.VoiceEnded(v);
    }

    private void CompactVoices()
    {
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished)
            {
                v.Source = null;
                v.Clip = null!;
                pool.Push(v);
            }
            else voices[kept++] = v;
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    private void ReapFinishedSources()
    {
        for (int i = autoDestroy.Count - 1; i >= 0; i--)
        {
            var s = autoDestroy[i];
            if (s.IsDestroyed) { autoDestroy.RemoveAt(i); continue; }
            if (s.voice is not null || s.oneShots is { Count: > 0 }) continue;
            autoDestroy.RemoveAt(i);
            engine.Lifecycle.QueueDestroy(s.SceneObject, 0f);
        }
    }
}
