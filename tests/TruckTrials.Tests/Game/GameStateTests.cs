/*
 * Checks the controller's state rules: the Back key, focus, pause, the end of a level and the
 * single instance. Tests set public fields such as gameRunning or levelPass to reach a state, call
 * one or two methods, then step the engine so that delays and tweens can run. Publisher state is
 * read through Kiv_Controller.instance, which the fixture creates afresh for each case.
 */
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Game;

public sealed class GameStateTests : IDisposable
{
    private readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Down and up each get a frame, so two calls in a row count as two separate presses.
    /// </summary>
    private void PressBack()
    {
        f.Engine.Input.SetKey(Key.Escape, true);
        f.Engine.Step();
        f.Engine.Input.SetKey(Key.Escape, false);
        f.Engine.Step();
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void Back_twice_within_two_seconds_quits_and_otherwise_shows_the_toast_again(float gap, bool quits)
    {
        var toasts = 0;
        PressBack();
        Assert.Equal("Tap again to exit", Kiv_Controller.instance!.toastString);
        // Cleared so that a toast found later must come from the second press.
        Kiv_Controller.instance.toastString = null;
        // PressBack has already spent a frame on releasing the key, so 1/30 s is taken off the
        // gap.
        f.Engine.StepSeconds(gap - 1f / 30f);
        PressBack();
        if (Kiv_Controller.instance.toastString is not null) toasts++;
        Assert.Equal(quits, f.Engine.Application.QuitRequested);
        Assert.Equal(quits ? 0 : 1, toasts);
    }

    [Theory]
    [InlineData("TitleScreen")]
    [InlineData("GarageScreen")]
    [InlineData("GameScreen")]
    [InlineData("PauseScreen")]
    public void Back_works_on_every_screen(string screen)
    {
        f.Game.ShowScreen(screen, true);
        PressBack();
        PressBack();
        Assert.True(f.Engine.Application.QuitRequested);
    }

    [Fact]
    public void Losing_focus_freezes_time_and_getting_it_back_resumes_even_after_two_losses()
    {
        f.Game.ShowScreen("GameScreen", true);
        f.Game.gameRunning = true;
        f.Engine.Application.ReportFocus(false);
        f.Engine.Step();
        // A second loss arrives before focus returns. Losses must not be counted, as the single
        // return below has to restore the time scale.
        f.Game.ApplicationFocus("0");
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Game.noFocus);
        f.Engine.Application.ReportFocus(true);
        f.Engine.Step();
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Game.noFocus);
    }

    [Fact]
    public void Focus_back_while_paused_keeps_the_game_paused_with_its_tweens_frozen()
    {
        f.Game.ShowScreen("GameScreen", true);
        f.Game.gameRunning = true;
        f.Game.PauseGame();
        float value = 0f;
        var tween = f.Engine.Tweens.Value(0f, 1f, 1f, v => value = v);
        f.Engine.Tweens.PauseAll();
        f.Game.ApplicationFocus("0");
        f.Game.ApplicationFocus("1");
        // Pausing does not stop the time scale: it is 1 here although pauseOn is still set. Tweens
        // therefore stay still only because they are paused themselves, and the return of focus
        // must not resume them.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.True(f.Game.pauseOn);
        Assert.True(f.Screen("PauseScreen").ActiveSelf);
        f.Engine.StepSeconds(0.5f);
        Assert.Equal(0f, value);
        Assert.True(tween.IsPaused);
    }

    [Fact]
    public void Pausing_an_ended_level_or_unpausing_a_running_one_does_nothing()
    {
        // With levelPass set the level has ended, so PauseGame has to leave the flag and the
        // screens alone.
        f.Game.levelPass = true;
        f.Game.PauseGame();
        Assert.False(f.Game.pauseOn);
        f.Game.levelPass = false;
        f.Game.UnpauseGame();
        Assert.False(f.Game.pauseOn);
        Assert.Empty(f.ActiveScreens);
    }

    [Fact]
    public void The_first_ending_decides_and_its_result_follows_after_the_delay()
    {
        f.Game.currentLevel = 3;
        f.Game.runTime = 150f;
        f.Game.coins = 4;
        f.Game.LevelPass(0.5f);
        // Comes second, so it must neither set gameOver nor replace the win that is already on its
        // way.
        f.Game.GameOver(0.5f);
        Assert.True(f.Game.levelPass);
        Assert.False(f.Game.gameOver);
        f.Engine.StepSeconds(0.4f);
        Assert.Empty(f.ActiveScreens);
        // 0.4 s and 0.2 s pass the delay of 0.5 s, so the result appears between the two checks.
        f.Engine.StepSeconds(0.2f);
        Assert.Equal(["WinScreen"], f.ActiveScreens);
        // 150 s left of level 3's 200 s is 75 percent, which earns three stars.
        Assert.Equal(3, f.Game.currentLevelStars);
        // The starting 100, one for each of the 4 coins and 1500 for the win. Coins on this level
        // pay one each, not ten as in the playground.
        Assert.Equal(100 + 4 + 1500, f.Game.money);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_the_first_stays_in_charge()
    {
        var first = GameController.instance;
        var second = new SceneObject("Game2").AddComponent<GameController>();
        f.Engine.Step();
        Assert.Same(first, GameController.instance);
        Assert.True(second.IsDestroyed);
        // Five trucks, not ten: the second controller must not add its own catalogue to the first
        // one's list.
        Assert.Equal(5, first!.carUpgrades.Count);
    }
}
