/*
 * Checks the HUD's countdown against game time: its text, its start, its end, and how pause and
 * loss of focus hold it. The constructor gives the fixture's GameScreen the texts and holder it
 * writes to, and Play then brings a level up and starts it. Time moves only through
 * Engine.StepSeconds, so limits are tested by adding up the stepped seconds against the level's
 * limit.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

public sealed class GameScreenTests : IDisposable
{
    /// <summary>
    /// Small enough that adding up steps lands within a fraction of a second of each limit tested.
    /// </summary>
    private const float Step = 0.05f;
    private readonly GameFixture f = new();
    private readonly GameScreen hud;
    private readonly Text levelTxt, timeTxt;

    /// <summary>
    /// The fixture creates the game screen without these children, so they have to be attached
    /// before a test shows it.
    /// </summary>
    public GameScreenTests()
    {
        hud = f.Game.gameScreen!;
        var box = new SceneObject("HolderTxt", hud.Transform);
        hud.holderTxt = box;
        levelTxt = new SceneObject("LevelTxt", box.Transform).AddComponent<Text>();
        timeTxt = new SceneObject("TimeTxt", box.Transform).AddComponent<Text>();
        hud.levelTxt = levelTxt;
        hud.timeTxt = timeTxt;
        hud.holder = new SceneObject("Holder", hud.Transform).AddComponent<RectTransform>();
    }

    public void Dispose() => f.Dispose();

    /// <summary>The HUD of level <paramref name="level"/> comes up and the level starts.</summary>
    private void Play(int level)
    {
        f.Game.currentLevel = level;
        f.Game.ShowScreen("GameScreen", true);
        // One frame runs between showing the screen and StartGame, so the HUD is up before the
        // timer starts.
        f.Engine.Step(1, Step);
        hud.StartGame();
    }

    /// <summary>
    /// Seconds are rounded down, so 199.7 shows 3 minutes 19, and values below zero show as zero.
    /// 400 s gives 6 minutes 40.
    /// </summary>
    [Theory]
    [InlineData(199.7f, "Time 03:19")]
    [InlineData(200f, "Time 03:20")]
    [InlineData(59.99f, "Time 00:59")]
    [InlineData(0.4f, "Time 00:00")]
    [InlineData(0f, "Time 00:00")]
    [InlineData(-3f, "Time 00:00")]
    [InlineData(400f, "Time 06:40")]
    public void The_time_left_shows_as_two_digit_minutes_and_seconds(float seconds, string shown)
    {
        Assert.Equal(shown, GameScreen.FormatTime(seconds));
        // Within the same second the countdown shows the very same text: a drive's HUD makes no new string for it.
        Assert.Same(GameScreen.FormatTime(seconds), GameScreen.FormatTime(MathF.Floor(MathF.Max(0f, seconds)) + 0.25f));
    }

    [Fact]
    public void The_hud_slides_up_shows_level_and_zero_time_then_counts_down_and_loses_the_level_when_time_runs_out()
    {
        f.Game.currentLevel = 1;
        f.Game.ShowScreen("GameScreen", true);
        // Read before any frame has run, so this is the position the slide starts from.
        Assert.Equal(GameScreen.Below, hud.holder!.AnchoredPosition);
        f.Engine.StepSeconds(0.6f, Step);
        Assert.Equal(System.Numerics.Vector2.Zero, hud.holder.AnchoredPosition);
        Assert.Equal("Level 1", levelTxt.Value);
        Assert.Equal("Time 00:00", timeTxt.Value);
        f.Engine.StepSeconds(5f, Step);
        Assert.Equal("Time 00:00", timeTxt.Value); // nothing counts before the level starts

        hud.StartGame();
        Assert.True(f.Game.isGameRunning());
        f.Engine.StepSeconds(0.5f, Step);
        Assert.Equal("Time 03:19", timeTxt.Value);
        // 0.5 s and 199.3 s make 199.8 s of the 200 s limit, just short of the end, and the next
        // 0.3 s crosses it.
        f.Engine.StepSeconds(199.3f, Step);
        Assert.False(f.Game.gameOver);
        f.Engine.StepSeconds(0.3f, Step);
        Assert.True(f.Game.gameOver);
        Assert.Equal("Time's up!\n You were too slow", f.Game.message);
        // The lost screen does not come up together with gameOver, so it gets another 0.6 s.
        f.Engine.StepSeconds(0.6f, Step);
        Assert.Equal(["LostScreen"], f.ActiveScreens);
    }

    [Fact]
    public void Thirty_seconds_of_pause_at_two_minutes_left_are_not_counted_and_tweens_stand_still_meanwhile()
    {
        Play(1);
        f.Engine.StepSeconds(80f, Step);
        f.Game.PauseGame();
        // 80 s of 200 s are used. Pausing writes the time left to runTime, which is compared to
        // the nearest second because many small steps add up rounding errors.
        Assert.Equal(120f, f.Game.runTime, 0);
        float value = 0f;
        f.Engine.Tweens.Value(0f, 1f, 1f, v => value = v);
        // The tween is created after PauseGame, so it is paused explicitly here, and UnpauseGame
        // has to set it going again.
        f.Engine.Tweens.PauseAll();
        f.Engine.StepSeconds(30f, Step);
        Assert.Equal("Time 02:00", timeTxt.Value);
        Assert.Equal(0f, value);
        f.Game.UnpauseGame();
        f.Engine.StepSeconds(1f, Step);
        Assert.Equal(1f, value);
        Assert.Equal("Time 01:59", timeTxt.Value); // on from 02:00, not from 01:30
        // After 1 s and 118.5 s of the remaining 120 s, half a second is left, and the next second
        // ends the level.
        f.Engine.StepSeconds(118.5f, Step);
        Assert.False(f.Game.gameOver);
        f.Engine.StepSeconds(1f, Step);
        Assert.True(f.Game.gameOver);
    }

    [Fact]
    public void Losing_focus_freezes_the_count_and_getting_it_back_goes_on_from_the_same_value()
    {
        Play(2);
        // Stopping at a half second keeps the shown text away from a change of digit, where a
        // rounding error could alter it.
        f.Engine.StepSeconds(10.5f, Step);
        string before = timeTxt.Value;
        f.Engine.Application.ReportFocus(false);
        f.Engine.StepSeconds(20f, Step);
        Assert.Equal(before, timeTxt.Value);
        f.Engine.Application.ReportFocus(true);
        f.Engine.StepSeconds(1f, Step);
        // Only 10.5 s and 1 s count, and the 20 s without focus do not, which leaves 188.5 s.
        Assert.Equal(GameScreen.FormatTime(200f - 11.5f), timeTxt.Value);
    }

    [Fact]
    public void The_untimed_level_shows_no_level_or_time_and_never_runs_its_timer()
    {
        Play(11);
        Assert.False(hud.holderTxt!.ActiveSelf);
        Assert.True(f.Game.isGameRunning());
        // 500 s is longer than the longest limit, 400 s, so a timer running under any level's
        // limit would have ended the game.
        f.Engine.StepSeconds(500f, 0.25f);
        Assert.False(hud.timerRunning);
        Assert.False(f.Game.gameOver);
        hud.PauseTimer();
        Assert.Equal(0f, f.Game.runTime);
    }
}
