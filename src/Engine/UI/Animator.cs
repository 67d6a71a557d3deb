using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Plays named clips built from tweens. <see cref="SetTrigger"/> plays the clip of that name ("done", "star0" …), the
/// <see cref="DefaultClip"/> plays whenever the animator becomes enabled (a loading loop), and a new clip first stops
/// the running one. A trigger set while the animator is disabled plays when it is enabled again. Its tweens are bound to
/// the animator, so cancelling the tweens of its object stops the clip. Main thread only.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimationClip> clips = new();
    private string? defaultClip;
    private bool ignoreTimeScale;
    [NonSerialized] private AnimationClip? playing;
    [NonSerialized] private string? pendingTrigger;
    [NonSerialized] private int generation;

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The clip played whenever the animator becomes enabled (unless a trigger is waiting); null for none.</summary>
    public string? DefaultClip
    {
        get => defaultClip;
        set => defaultClip = value;
    }

    /// <summary>Whether clips run on unscaled time (they go on while the game is paused).</summary>
    public bool IgnoreTimeScale
    {
        get => ignoreTimeScale;
        set => ignoreTimeScale = value;
    }

    /// <summary>The name of the clip playing, or null.</summary>
    public string? CurrentClip => playing?.Name;

    public bool IsPlaying => playing is not null;

    /// <summary>Raised when a clip that does not loop reaches its end (not when it is stopped or replaced).</summary>
    public event Action<Animator, string>? ClipFinished;

    /// <summary>Adds an empty clip named <paramref name="name"/> (replacing one of that name) to fill with tracks.</summary>
    public AnimationClip AddClip(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        clips.RemoveAll(c => c.Name == name);
        var clip = new AnimationClip(name) { Loop = loop };
        clips.Add(clip);
        return clip;
    }

    public bool HasClip(string name) => Find(name) is not null;

    /// <summary>Plays the clip named <paramref name="name"/> now, or when the animator is next enabled.</summary>
    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsActiveAndEnabled)
        {
            pendingTrigger = name;
            return;
        }
        pendingTrigger = null;
        Play(name);
    }

    /// <summary>Forgets a trigger that is still waiting for the animator to be enabled.</summary>
    public void ResetTrigger(string name)
    {
        if (pendingTrigger == name) pendingTrigger = null;
    }

    /// <summary>Stops what plays and plays <paramref name="name"/> from its start; an unknown name is logged once and stops nothing.</summary>
    public void Play(string name)
    {
        var clip = Find(name);
        if (clip is null)
        {
            Log.Once($"ui-clip:{Name}:{name}", LogLevel.Warning,
                $"animator on '{Name}' has no clip '{name}'; it has: {(clips.Count == 0 ? "none" : string.Join(", ", clips.Select(c => c.Name)))}");
            return;
        }
        if (!IsActiveAndEnabled) return;
        Stop();
        playing = clip;
        int run = ++generation;
        var tweens = Engine.Tweens;
        foreach (var track in clip.Tracks)
        {
            if (track.Target is null || track.Target.IsDestroyed) continue;
            if (track.HasFrom) Write(track, track.From);
            StartTrack(tweens, track);
        }
        tweens.DelayedCall(clip.Length, () => Ended(run), ignoreTimeScale, this);
    }

    /// <summary>Stops the clip where it is.</summary>
    public void Stop()
    {
        generation++;
        playing = null;
        if (OwnerOrNull is not null && !Engine.IsDisposed) Engine.Tweens.Kill(this);
    }

    protected internal override void OnEnable()
    {
        string? next = pendingTrigger ?? defaultClip;
        pendingTrigger = null;
        if (next is not null) Play(next);
    }

    protected internal override void OnDisable() => Stop();

    private void Ended(int run)
    {
        if (run != generation || playing is null) return;
        var clip = playing;
        if (clip.Loop)
        {
            Play(clip.Name);
            return;
        }
        playing = null;
        ClipFinished?.Invoke(this, clip.Name);
    }

    private AnimationClip? Find(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    private void StartTrack(TweenManager tweens, AnimationTrack track)
    {
        if (track.Property == AnimatedProperty.Active)
        {
            if (track.Delay <= 0f) Write(track, track.To);
            else tweens.DelayedCall(track.Delay, () => Write(track, track.To), ignoreTimeScale, this);
            return;
        }
        // One 0→1 tween per track; the start value is read when the track begins (after its delay).
        Vector4 start = default, to = track.To;
        tweens.To(() => { start = Read(track); return 0f; }, t => Write(track, t == 1f ? to : start + (to - start) * t), 1f, track.Duration, this)
            .SetDelay(track.Delay).SetEase(track.Ease).SetUpdate(ignoreTimeScale);
    }

    private static Vector4 Read(AnimationTrack track) => track.Target switch
    {
        _ when track.Property == AnimatedProperty.AnchoredPosition && track.Target is RectTransform rt => new Vector4(rt.AnchoredPosition, 0f, 0f),
        _ when track.Property == AnimatedProperty.LocalScale && track.Target is { } c => new Vector4(c.Transform.LocalScale, 0f),
        _ when track.Property == AnimatedProperty.RotationZ && track.Target is { } c => new Vector4(SignedZ(c.Transform), 0f, 0f, 0f),
        IOpacity o when track.Property == AnimatedProperty.Opacity => new Vector4(o.Opacity, 0f, 0f, 0f),
        Graphic g when track.Property == AnimatedProperty.Color => AnimationClip.ToVector(g.Color),
        Image i when track.Property == AnimatedProperty.FillAmount => new Vector4(i.FillAmount, 0f, 0f, 0f),
        _ => track.To,
    };

    private static void Write(AnimationTrack track, Vector4 v)
    {
        var target = track.Target;
        if (target is null || target.IsDestroyed) return;
        switch (track.Property)
        {
            case AnimatedProperty.AnchoredPosition when target is RectTransform rt: rt.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case AnimatedProperty.LocalScale: target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.RotationZ:
                var e = target.Transform.LocalEulerAngles;
                target.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
            case AnimatedProperty.Opacity when target is IOpacity o: o.Opacity = v.X; break;
            case AnimatedProperty.Color when target is Graphic g: g.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case AnimatedProperty.FillAmount when target is Image i: i.FillAmount = v.X; break;
            case AnimatedProperty.Active: target.SceneObject.SetActive(v.X > 0.5f); break;
        }
    }

    private static float SignedZ(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
