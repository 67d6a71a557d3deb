using System.Globalization;
using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>
/// The level was won: shows the coins and money the controller's <c>message</c> holds, the course time against the
/// course's best, and the share of the time left against the shares the stars need; half a second (real time) after it
/// appears it fires the star display's trigger "star" + the stars earned ("star0" … "star3").
/// </summary>
public sealed class WinScreen : DialogScreen
{
    /// <summary>Seconds of real time from the screen appearing to the star trigger.</summary>
    public const float StarDelay = 0.5f;

    public Text? scoreTxt;
    public Animator? stars;
    /// <summary>"Time 01:23.4 · Best 01:20.1", or "New best!" when this was the course's fastest win.</summary>
    public Text? timeTxt;
    /// <summary>The share of the time left and the shares the stars need.</summary>
    public Text? rulesTxt;

    protected override void OnShown()
    {
        var game = GameController.instance;
        if (scoreTxt is not null) scoreTxt.Value = game?.message ?? "";
        var result = game?.result;
        bool timed = result is { Won: true } r && LevelRules.IsTimed(r.Level);
        if (timeTxt is not null) timeTxt.Value = timed ? TimeLine(result!) : "";
        if (rulesTxt is not null) rulesTxt.Value = timed ? RulesLine(result!.PercentLeft) : "";
        string trigger = "star" + (game?.currentLevelStars ?? 0);
        Engine.Tweens.DelayedCall(StarDelay, () => stars?.SetTrigger(trigger), ignoreTimeScale: true, target: SceneObject);
    }

    /// <summary>The course time and the best: "Time 01:23.4 · Best 01:20.1", or "Time 01:23.4 · New best!".</summary>
    public static string TimeLine(AttemptResult result)
    {
        string time = "Time " + Clock(result.SecondsUsed);
        if (result.NewBest) return time + " · New best!";
        return result.BestTime is { } best ? time + " · Best " + Clock(best) : time;
    }

    /// <summary>"62% of the time left · stars over 70%, 55%, 40%": the share the rules turned into stars, and their steps.</summary>
    public static string RulesLine(float percentLeft)
        => string.Format(CultureInfo.InvariantCulture, "{0:0}% of the time left · 3, 2, 1 stars over {1:0}%, {2:0}%, {3:0}%",
            MathF.Floor(percentLeft), StarRule.Threshold(3), StarRule.Threshold(2), StarRule.Threshold(1));

    /// <summary>Minutes, seconds and tenths: 83.46 s is "01:23.4".</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Floor(MathF.Max(0f, seconds) * 10f + 1e-3f);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }
}
