using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>
/// The level was won: shows the coins and money the controller's <c>message</c> holds and, half a second (real time)
/// after it appears, fires the star display's trigger "star" + the stars earned ("star0" … "star3").
/// </summary>
public sealed class WinScreen : DialogScreen
{
    /// <summary>Seconds of real time from the screen appearing to the star trigger.</summary>
    public const float StarDelay = 0.5f;

    public Text? scoreTxt;
    public Animator? stars;

    protected override void OnShown()
    {
        var game = GameController.instance;
        if (scoreTxt is not null) scoreTxt.Value = game?.message ?? "";
        string trigger = "star" + (game?.currentLevelStars ?? 0);
        Engine.Tweens.DelayedCall(StarDelay, () => stars?.SetTrigger(trigger), ignoreTimeScale: true, target: SceneObject);
    }
}
