using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using TruckTrials.Vehicle;

namespace TruckTrials.Game;

/// <summary>
/// The in-level HUD, the screen "GameScreen": the level number and the time left, the pause button, the winch controls
/// and the touch driving controls, and the level timer, which counts down from the level's limit on physics steps while
/// the level runs and loses the level when it reaches 0. The game clock is scaled game time, so losing focus (time scale
/// 0) freezes it. Main thread only.
/// </summary>
public sealed partial class GameScreen : Behaviour
{
    /// <summary>Where the HUD panel waits below the screen, in canvas units.</summary>
    public static readonly Vector2 Below = new(0f, -600f);

    public RectTransform? holder;
    /// <summary>Holds the level and time texts; shown on timed levels only.</summary>
    public SceneObject? holderTxt;
    public Text? levelTxt;
    public Text? timeTxt;
    /// <summary>The winch controls; the truck shows or hides them by whether it has a winch.</summary>
    public SceneObject? winchHolder;
    /// <summary>The winch toggle button.</summary>
    public WinchToggle? winch;
    public MobileControls? mobileControls;
    /// <summary>Names the control that pauses (the keyboard's, or the pad's while one is connected).</summary>
    public Text? pauseKeyTxt;
    public TimeSpan timeSpan;
    /// <summary>Game-clock time when the timer was started, seconds.</summary>
    public float startTime;
    /// <summary>Time left on the timer, seconds.</summary>
    public float gameTime;
    /// <summary>Game-clock time when the timer was last stopped, seconds.</summary>
    public float startPausedTime;
    /// <summary>Total time the timer has been stopped since it started, seconds.</summary>
    public float pausedTime;
    /// <summary>The gap to the course's best run at the last gate ("−2.4 s"), shown for <see cref="GhostGapSeconds"/>.</summary>
    public SceneObject? ghostGap;
    public Text? ghostGapTxt;
    public bool timerRunning;
    /// <summary>Seconds taken off the clock by recoveries since play began.</summary>
    public float penaltyTime;

    [NonSerialized] private int shownSeconds = -1;

    /// <summary>The time text for <paramref name="secondsLeft"/>: "Time " + whole minutes and seconds, two digits each (199.7 s is "Time 03:19").</summary>
    /// <remarks>
    /// The texts come from a table made on first use, one per minute and second shown, so the countdown that changes once a
    /// second during a drive makes no new string.
    /// </remarks>
    public static string FormatTime(float secondsLeft)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0.0, secondsLeft));
        return timeTexts[span.Minutes * 60 + span.Seconds];
    }

    private static readonly string[] timeTexts = MakeTimeTexts();

    private static string[] MakeTimeTexts()
    {
        var texts = new string[60 * 60];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Time {0:D2}:{1:D2}", i / 60, i % 60);
        return texts;
    }

    protected override void OnEnable()
    {
        ghostGap?.SetActive(false); // a new attempt starts with no gap to show
        shownSeconds = -1;
        timerRunning = false;
        pausedTime = 0f;
        penaltyTime = 0f;
        startTime = Time.Time;
        gameTime = 0f;
        var game = GameController.instance;
        if (game is not null && LevelRules.IsTimed(game.currentLevel))
        {
            if (levelTxt is not null) levelTxt.Value = "Level " + game.currentLevel;
            ShowTime(0f);
            holderTxt?.SetActive(true);
            // Up, but not seen, until play begins: while the camera still looks at the sky after a load, a box
            // saying "Time 00:00" would be all there is to see.
            if (holderTxt?.GetComponent<CanvasGroup>() is { } box)
            {
                Engine.Tweens.Kill(box);
                box.Alpha = 0f;
            }
        }
        else holderTxt?.SetActive(false);
        if (pauseKeyTxt is not null)
            pauseKeyTxt.Value = GameActions.Hint(Engine.Input, GameActions.Pause, preferPad: Engine.Input.GamepadNames.Count > 0);
        if (holder is not null)
        {
            Engine.Tweens.Kill(holder);
            holder.AnchoredPosition = Below;
            Engine.Tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f).SetUpdate(true);
        }
        ScreenFocus.Open(SceneObject);
    }

    protected override void OnDisable()
    {
        if (Kiv_Controller.isMobile() && mobileControls is { IsDestroyed: false }) mobileControls.SceneObject.SetActive(false);
    }

    /// <summary>Leave animation: the panel slides below the screen and the HUD goes 0.5 s later (real time).</summary>
    public void OnDeactivateAnim()
    {
        Engine.Tweens.Kill(SceneObject);
        if (holder is not null)
        {
            Engine.Tweens.Kill(holder);
            Engine.Tweens.AnchoredPosition(holder, Below, 0.5f).SetUpdate(true);
        }
        ScreenFocus.Close(SceneObject);
        Engine.Tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), ignoreTimeScale: true, target: SceneObject);
    }

    /// <summary>
    /// Starts play: the level is running, the level and time box fades in, the winch shows its rope released, and on a
    /// timed level the timer counts from its limit.
    /// </summary>
    public void StartGame()
    {
        var game = GameController.instance;
        if (game is null) return;
        game.gameRunning = true;
        if (holderTxt?.GetComponent<CanvasGroup>() is { } box) Engine.Tweens.Fade(box, 1f, 0.3f).SetUpdate(true);
        if (winch is { IsDestroyed: false } toggle) toggle.Winch(1);
        if (!LevelRules.IsTimed(game.currentLevel)) return;
        timerRunning = true;
        pausedTime = 0f;
        penaltyTime = 0f;
        LastPenaltyAt = float.NegativeInfinity;
        startTime = Time.Time;
        gameTime = 0f;
    }

    /// <summary>
    /// Takes <paramref name="seconds"/> off the clock (a recovery's cost): only while the timer counts on a timed level.
    /// Returns whether it was taken. The next physics step shows the new time, and ends the level if none is left.
    /// </summary>
    public bool AddPenalty(float seconds)
    {
        var game = GameController.instance;
        if (!timerRunning || game is null || game.currentLevel > game.totalLevels || !(seconds > 0f)) return false;
        penaltyTime += seconds;
        LastPenalty = seconds;
        LastPenaltyAt = Time.Time;
        game.currentCarController?.recorder.Note(Replays.RunEventKind.Penalty, (int)MathF.Round(seconds * 1000f));
        return true;
    }

    /// <summary>The last penalty taken, seconds, and the game-clock time it was taken (−∞ before any), for the HUD's "−N s".</summary>
    public float LastPenalty { get; private set; }
    public float LastPenaltyAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Advances the timer while the level runs; at 0 the level is lost with "Time's up!".</summary>
    protected override void FixedUpdate()
    {
        var game = GameController.instance;
        if (game is null || !game.isGameRunning() || !timerRunning) return;
        int level = game.currentLevel;
        float limit = level >= 1 && level <= game.levelDuration.Length ? game.levelDuration[level - 1] : 0f;
        float elapsed = Time.Time - startTime - pausedTime + penaltyTime;
        gameTime = limit - elapsed;
        if (gameTime > 0f)
        {
            timeSpan = TimeSpan.FromSeconds(gameTime);
            ShowTime(gameTime);
        }
        else if (limit >= 1f)
        {
            gameTime = 0f;
            game.message = "Time's up!\n You were too slow";
            var truck = game.currentCarController;
            game.GameOver(0.5f, AttemptLoss.TimeUp(truck?.currentWp ?? 0, truck?.gateCount ?? 0));
        }
    }

    /// <summary>Seconds of game time the gap to the best run stays up after a gate.</summary>
    public const float GhostGapSeconds = 3f;

    /// <summary>
    /// Shows how the attempt stands against the course's best run at the gate just passed: green when ahead
    /// (<paramref name="seconds"/> below 0), red when behind, for <see cref="GhostGapSeconds"/> of game time.
    /// </summary>
    public void ShowGhostGap(float seconds)
    {
        if (ghostGap is not { IsDestroyed: false } panel) return;
        if (ghostGapTxt is not null)
        {
            ghostGapTxt.Value = Replays.GhostGap.Format(seconds);
            ghostGapTxt.Color = seconds <= 0f ? new Color(0.45f, 0.86f, 0.4f) : new Color(0.95f, 0.42f, 0.35f);
        }
        panel.SetActive(true);
        Engine.Tweens.Kill(panel);
        Engine.Tweens.DelayedCall(GhostGapSeconds, () => panel.SetActive(false), ignoreTimeScale: false, target: panel);
    }

    /// <summary>Stops the timer and hands the time left to the controller (<c>runTime</c>).</summary>
    public void PauseTimer()
    {
        if (!timerRunning) return;
        timerRunning = false;
        startPausedTime = Time.Time;
        if (GameController.instance is { } game) game.runTime = gameTime;
    }

    /// <summary>Restarts a stopped timer; paused time is not counted. Nothing on the untimed level or when it runs.</summary>
    public void ResumeTimer()
    {
        var game = GameController.instance;
        if (game is null || !LevelRules.IsTimed(game.currentLevel) || timerRunning) return;
        timerRunning = true;
        pausedTime += Time.Time - startPausedTime;
    }

    private void ShowTime(float secondsLeft)
    {
        // The text changes once a second; writing it only then keeps the physics step free of new strings.
        int whole = (int)MathF.Max(0f, secondsLeft);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        if (timeTxt is not null) timeTxt.Value = FormatTime(secondsLeft);
    }
}
