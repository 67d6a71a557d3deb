using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.UI;

/// <summary>
/// One value change of a clip: a target component, the property, an optional start value (applied when the clip starts,
/// so it holds through the delay), an end value, a delay and duration in seconds, and an ease. Values are packed in a
/// <see cref="Vector4"/> (x for single numbers, xy for positions, xyz for scales, rgba for colours). The target is
/// copied with its object like any component reference.
/// </summary>
[Serializable]
public sealed class AnimationTrack
{
    public Component? Target { get; set; }
    public AnimatedProperty Property { get; set; }
    public Vector4 From { get; set; }
    public bool HasFrom { get; set; }
    public Vector4 To { get; set; }
    public float Delay { get; set; }
    public float Duration { get; set; }
    public Ease Ease { get; set; } = Ease.Linear;

    public float End => Delay + Duration;
}
