using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.UI;

/// <summary>
/// A named animation of an <see cref="Animator"/>: tracks of tweens (slides, scale pops, fades, spins, tints, fills,
/// switches) with their own delays, played together; it ends when the last track ends and may loop. Build it with the
/// fluent methods. Durations and delays are seconds (at least 0).
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    public AnimationClip() { }

    internal AnimationClip(string name) => Name = name;

    public string Name { get; private set; } = "";

    /// <summary>Starts again from the beginning when it ends.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds until its last track ends.</summary>
    public float Length
    {
        get
        {
            float end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.End);
            return end;
        }
    }

    public AnimationClip Slide(RectTransform target, Vector2 to, float duration, float delay = 0f, Ease ease = Ease.Linear, Vector2? from = null)
        => Add(target, AnimatedProperty.AnchoredPosition, new Vector4(to, 0f, 0f), from is { } f ? new Vector4(f, 0f, 0f) : null, duration, delay, ease);

    public AnimationClip Scale(Transform target, Vector3 to, float duration, float delay = 0f, Ease ease = Ease.Linear, Vector3? from = null)
        => Add(target, AnimatedProperty.LocalScale, new Vector4(to, 0f), from is { } f ? new Vector4(f, 0f) : null, duration, delay, ease);

    /// <summary>A pop: from nothing up to <paramref name="peak"/> times full size, then settling at full size.</summary>
    public AnimationClip Pop(Transform target, float peak = 1.3f, float duration = 0.35f, float delay = 0f)
    {
        Scale(target, new Vector3(peak, peak, 1f), duration * 0.6f, delay, Ease.OutQuad, new Vector3(0f, 0f, 1f));
        return Scale(target, Vector3.One, duration * 0.4f, delay + duration * 0.6f, Ease.InOutSine);
    }

    /// <summary>Fades a graphic or an opacity group (any component that has an opacity).</summary>
    public AnimationClip Fade(Component target, float to, float duration, float delay = 0f, Ease ease = Ease.Linear, float? from = null)
    {
        if (target is not IOpacity) throw new ArgumentException($"{target.GetType().Name} on '{target.Name}' has no opacity to fade", nameof(target));
        return Add(target, AnimatedProperty.Opacity, new Vector4(to, 0f, 0f, 0f), from is { } f ? new Vector4(f, 0f, 0f, 0f) : null, duration, delay, ease);
    }

    /// <summary>Turns about the forward axis to <paramref name="toDegrees"/> (from the current angle, or <paramref name="fromDegrees"/>), without taking the short way.</summary>
    public AnimationClip Spin(Transform target, float toDegrees, float duration, float delay = 0f, Ease ease = Ease.Linear, float? fromDegrees = null)
        => Add(target, AnimatedProperty.RotationZ, new Vector4(toDegrees, 0f, 0f, 0f), fromDegrees is { } f ? new Vector4(f, 0f, 0f, 0f) : null, duration, delay, ease);

    public AnimationClip Tint(Graphic target, Color to, float duration, float delay = 0f, Ease ease = Ease.Linear, Color? from = null)
        => Add(target, AnimatedProperty.Color, ToVector(to), from is { } f ? ToVector(f) : null, duration, delay, ease);

    public AnimationClip Fill(Image target, float to, float duration, float delay = 0f, Ease ease = Ease.Linear, float? from = null)
        => Add(target, AnimatedProperty.FillAmount, new Vector4(to, 0f, 0f, 0f), from is { } f ? new Vector4(f, 0f, 0f, 0f) : null, duration, delay, ease);

    /// <summary>Activates or deactivates <paramref name="target"/> <paramref name="at"/> seconds into the clip.</summary>
    public AnimationClip SetActive(SceneObject target, bool active, float at = 0f)
        => Add(target.Transform, AnimatedProperty.Active, new Vector4(active ? 1f : 0f, 0f, 0f, 0f), null, 0f, at, Ease.Linear);

    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private AnimationClip Add(Component target, AnimatedProperty property, Vector4 to, Vector4? from, float duration, float delay, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a track lasts 0 seconds or more");
        if (!float.IsFinite(delay) || delay < 0f) throw new ArgumentOutOfRangeException(nameof(delay), delay, "a track starts 0 seconds or more into its clip");
        tracks.Add(new AnimationTrack
        {
            Target = target, Property = property, To = to, From = from ?? default, HasFrom = from.HasValue,
            Duration = duration, Delay = delay, Ease = ease,
        });
        return this;
    }
}
