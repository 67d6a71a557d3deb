using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Tweening;

/// <summary>A float from its value at start (read through <c>getter</c>, or fixed) to an end value, written through a setter.</summary>
internal sealed class FloatTween(Func<float>? getter, float from, float to, Action<float> setter, float duration) : Tween(duration)
{
    private float start = from;

    protected override void Begin()
    {
        if (getter is not null) start = getter();
    }

    protected override void Apply(float t) => setter(start + (to - start) * t);
}

internal sealed class Vector2Tween(Func<Vector2> getter, Vector2 to, Action<Vector2> setter, float duration) : Tween(duration)
{
    private Vector2 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t) => setter(start + (to - start) * t);
}

internal sealed class Vector3Tween(Func<Vector3> getter, Vector3 to, Action<Vector3> setter, float duration) : Tween(duration)
{
    private Vector3 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t) => setter(start + (to - start) * t);
}

internal sealed class ColorTween(Func<Color> getter, Color to, Action<Color> setter, float duration) : Tween(duration)
{
    private Color start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t) => setter(new Color(
        start.R + (to.R - start.R) * t, start.G + (to.G - start.G) * t, start.B + (to.B - start.B) * t, start.A + (to.A - start.A) * t));
}

/// <summary>
/// Euler angles in degrees from their value at start to an end, each axis the short way round (at most 180°), written as a
/// rotation.
/// </summary>
internal sealed class EulerTween(Func<Vector3> getter, Vector3 to, Action<Quaternion> setter, float duration) : Tween(duration)
{
    private Vector3 start;
    private Vector3 delta;

    protected override void Begin()
    {
        start = getter();
        delta = new Vector3(Mathf.DeltaAngle(start.X, to.X), Mathf.DeltaAngle(start.Y, to.Y), Mathf.DeltaAngle(start.Z, to.Z));
    }

    protected override void Apply(float t) => setter(Rotation.Euler(start + delta * t));
}

/// <summary>A call after a delay: a tween of no length whose completion is the call.</summary>
internal sealed class DelayedCall() : Tween(0f)
{
    protected override void Apply(float t) { }
}
