using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Interface tweens on the engine's <see cref="TweenManager"/>: anchored-position slides (both axes or one), size,
/// colour and fill. Each is bound to the component it moves, so cancelling the tweens of that component or of its
/// object stops it. Opacity fades of graphics and groups use <see cref="TweenManager.Fade"/>.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Slides the anchored position to <paramref name="to"/> (canvas units) over <paramref name="duration"/> seconds.</summary>
    public static Tween AnchoredPosition(this TweenManager tweens, RectTransform target, Vector2 to, float duration)
        => tweens.To(() => target.AnchoredPosition, v => target.AnchoredPosition = v, to, duration, target);

    /// <summary>Slides only the horizontal anchored position.</summary>
    public static Tween AnchoredPositionX(this TweenManager tweens, RectTransform target, float to, float duration)
        => tweens.To(() => target.AnchoredPosition.X, v => target.AnchoredPosition = target.AnchoredPosition with { X = v }, to, duration, target);

    /// <summary>Slides only the vertical anchored position.</summary>
    public static Tween AnchoredPositionY(this TweenManager tweens, RectTransform target, float to, float duration)
        => tweens.To(() => target.AnchoredPosition.Y, v => target.AnchoredPosition = target.AnchoredPosition with { Y = v }, to, duration, target);

    public static Tween SizeDelta(this TweenManager tweens, RectTransform target, Vector2 to, float duration)
        => tweens.To(() => target.SizeDelta, v => target.SizeDelta = v, to, duration, target);

    public static Tween Color(this TweenManager tweens, Graphic target, Color to, float duration)
        => tweens.To(() => target.Color, v => target.Color = v, to, duration, target);

    public static Tween FillAmount(this TweenManager tweens, Image target, float to, float duration)
        => tweens.To(() => target.FillAmount, v => target.FillAmount = v, to, duration, target);
}
