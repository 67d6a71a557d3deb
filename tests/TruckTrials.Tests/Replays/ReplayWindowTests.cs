using TruckTrials.Game;
using TruckTrials.Replays;
using TruckTrials.Tests.Content;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Replays;

/// <summary>The replay, the ghost and photo mode as the player sees them, in a window, after a win of the first course.</summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class ReplayWindowTests(SharedWindow shared, ITestOutputHelper output)
{
    [DisplayFact]
    public void A_won_course_replays_slowly_from_beside_the_track_and_its_next_attempt_starts_beside_its_ghost()
    {
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"replay-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        using var menu = new MenuGame(shared.Borrow(drawEvery: 30));
        menu.StartToTitle();
        var game = menu.Game;
        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the first course did not start");
        var pilot = TestGame.AddAutopilot();
        Assert.True(menu.StepUntil(() => game.currentScreen?.Name == "WinScreen", 200f), "the first course was not won");
        pilot.SceneObject.SetActive(false);
        menu.Seconds(2f);
        string result = Path.Combine(folder, "win-screen.png");
        menu.Engine.RequestScreenshot(result);
        menu.Seconds(MenuGame.Frame);

        menu.Click(menu.Button("WinScreen", GameController.WatchReplayButton));
        var replay = game.replayScreen!;
        Assert.True(replay.IsOpen);
        replay.Seek(24f);
        menu.Click(replay.speedButtons[0]);
        menu.Click(replay.viewButtons[(int)ReplayView.Trackside]);
        menu.Seconds(1.5f);
        string trackside = Path.Combine(folder, "replay-trackside-quarter-speed.png");
        menu.Engine.RequestScreenshot(trackside);
        menu.Seconds(MenuGame.Frame);
        menu.Tap(Engine.Input.Key.Escape);
        Assert.False(replay.IsOpen);

        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the second attempt did not start");
        // Driven by hand a little off the best run's line, so the ghost is seen beside the truck.
        menu.Press(Engine.Input.Key.Up);
        menu.Press(Engine.Input.Key.Left);
        menu.Seconds(0.5f);
        menu.Press(Engine.Input.Key.Left, false);
        menu.Seconds(2f);
        string ghost = Path.Combine(folder, "ghost-second-attempt.png");
        menu.Engine.RequestScreenshot(ghost);
        menu.Seconds(MenuGame.Frame);
        output.WriteLine($"pictures: {result}, {trackside}, {ghost}");
        Assert.True(File.Exists(trackside) && File.Exists(ghost));
    }
}
