using TruckTrials.Engine.Core;

namespace TruckTrials.Menus;

/// <summary>
/// "Not enough money", beside a price: shown on its object when a purchase of that price cannot be afforded, for
/// <see cref="ShowSeconds"/> of real time, and taken away at once when the thing on offer changes. Main thread.
/// </summary>
public sealed class MoneyNote : Behaviour
{
    /// <summary>How long the note stays, seconds of real time.</summary>
    public const float ShowSeconds = 2.5f;

    public void Show()
    {
        Engine.Tweens.Kill(SceneObject);
        SceneObject.SetActive(true);
        Engine.Tweens.DelayedCall(ShowSeconds, Hide, ignoreTimeScale: true, target: SceneObject);
    }

    public void Hide()
    {
        Engine.Tweens.Kill(SceneObject);
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }
}
