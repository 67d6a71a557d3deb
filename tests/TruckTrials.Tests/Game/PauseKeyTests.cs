/*
 * Presses the P key through the engine's input and checks what the game does with it. StartRunning
 * brings a level to the running state and PressPause plays one full key stroke, so the first test
 * can pause, wait and resume with two identical calls. The second test builds states in which a
 * level is on screen but must not react, and expects no trace of the pause screen.
 */
using TruckTrials.Engine.Input;
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

/// <summary>The pause key takes the pause and resume buttons' path, and only while a level runs or is paused.</summary>
public sealed class PauseKeyTests : IDisposable
{
    private readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// One frame down and one frame up, so that a second call counts as a new press and not as a
    /// key still held.
    /// </summary>
    private void PressPause()
    {
        f.Engine.Input.SetKey(Key.P, true);
        f.Engine.Step();
        f.Engine.Input.SetKey(Key.P, false);
        f.Engine.Step();
    }

    private void StartRunning()
    {
        f.Game.currentLevel = 3;
        f.Game.ShowScreen("GameScreen", true);
        f.Game.gameScreen!.StartGame();
        f.Engine.Step();
        // Guards the setup: without a running level the key would be ignored and the tests would
        // fail for the wrong reason.
        Assert.True(f.Game.isGameRunning());
    }

    [Fact]
    public void The_key_pauses_a_running_level_through_the_pause_screen_and_resumes_it_with_time_going_on()
    {
        StartRunning();
        var hud = f.Game.gameScreen!;
        PressPause();
        Assert.True(f.Game.pauseOn);
        Assert.Equal("PauseScreen", f.Game.currentScreen?.Name);
        Assert.Equal(["GameScreen", "PauseScreen"], f.ActiveScreens);
        Assert.False(hud.timerRunning);

        // Five seconds pass while paused. The check on pausedTime allows 0.2 s more for the frames
        // spent on the key strokes.
        f.Engine.StepSeconds(5f);
        PressPause();
        Assert.False(f.Game.pauseOn);
        Assert.True(f.Game.isGameRunning());
        Assert.Equal(["GameScreen"], f.ActiveScreens);
        Assert.True(hud.timerRunning);
        Assert.InRange(hud.pausedTime, 5f, 5.2f); // the paused seconds do not count against the limit
    }

    [Theory]
    [InlineData("intro")]
    [InlineData("loading")]
    [InlineData("won")]
    [InlineData("lost")]
    public void The_key_does_nothing_during_the_intro_the_loading_overlay_or_a_result(string moment)
    {
        f.Game.currentLevel = 3;
        f.Game.ShowScreen("GameScreen", true);
        switch (moment)
        {
            case "intro": break; // shown, but the camera has not handed over yet: not running
            case "loading":
                f.Game.gameScreen!.StartGame();
                f.Game.loadingScreen!.SceneObject.SetActive(true);
                break;
            case "won":
                f.Game.gameScreen!.StartGame();
                f.Game.LevelPass(0.5f);
                break;
            case "lost":
                f.Game.gameScreen!.StartGame();
                f.Game.GameOver(0.5f, AttemptLoss.RolledOver(5f));
                break;
        }
        PressPause();
        Assert.False(f.Game.pauseOn);
        Assert.NotEqual("PauseScreen", f.Game.currentScreen?.Name);
        // Looks at the active screens as well, since a pause screen could be switched on without
        // becoming the current one.
        Assert.DoesNotContain("PauseScreen", f.ActiveScreens);
    }
}
