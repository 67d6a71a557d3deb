using System.Numerics;
using TruckTrials.Engine.Input;
using TruckTrials.Game;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Replays;

/// <summary>A lost attempt can be watched again too, from the lost screen; it is never kept as the course's ghost, and the result's advertisement waits for the replay.</summary>
public sealed class LostRunReplayTests
{
    [Fact, Trait("Category", "Slow")]
    public void A_lost_attempt_replays_from_the_lost_screen_to_where_it_ended_and_leaves_no_ghost()
    {
        using var menu = new MenuGame();
        menu.StartToTitle();
        var game = menu.Game;
        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the first course did not start");
        menu.Press(Key.Up);
        menu.Seconds(3f);
        menu.Press(Key.Up, false);
        menu.Press(Key.Space); // the hand brake: the truck stands where the attempt ends
        menu.Seconds(3f);
        var car = game.currentCarController!;
        game.GameOver(0.5f, AttemptLoss.TimeUp(0, 9)); // as the clock running out ends it
        Assert.True(menu.StepUntil(() => game.currentScreen?.Name == "LostScreen", 5f), "no lost screen");
        var endedAt = car.rb!.Position;
        menu.Seconds(1f);

        var run = game.lastRun!;
        Assert.False(run.Won);
        Assert.Null(game.ghosts.Load(1));
        menu.Click(menu.Button("LostScreen", GameController.WatchReplayButton));
        var replay = game.replayScreen!;
        Assert.True(replay.IsOpen, "Watch replay on the lost screen did not open the replay");
        Assert.Same(run, replay.Run);
        replay.Seek(run.EndSeconds);
        menu.Seconds(TestGame.Frame);
        Assert.True(Vector3.Distance(endedAt, replay.Puppet!.Transform.Position) < 0.1f,
            $"the replay ends at {replay.Puppet.Transform.Position}, the attempt ended at {endedAt}");

        menu.Tap(Key.Escape);
        Assert.False(replay.IsOpen);
        Assert.Equal("LostScreen", game.currentScreen?.Name);
        Assert.True(menu.Screen("LostScreen").ActiveSelf);
    }

    [Fact, Trait("Category", "Slow")]
    public void The_result_s_advertisement_waits_for_a_replay_opened_before_it_and_comes_once_the_result_is_back()
    {
        using var menu = new MenuGame();
        menu.StartToTitle();
        var game = menu.Game;
        var ads = TruckTrials.Publisher.Kiv_Controller.instance!.googleAds;
        ads.Init();
        ads.interstitialShowFirstTimeS = true; // this loss is one the advertisement comes after
        game.selectableLevels = 2;
        game.InitiateGame(2);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the second course did not start");
        menu.Seconds(1f);
        game.GameOver(0f, AttemptLoss.TimeUp(0, 9));
        Assert.True(menu.StepUntil(() => game.currentScreen?.Name == "LostScreen", 5f), "no lost screen");
        menu.Seconds(0.7f); // the screen has come in
        menu.Click(menu.Button("LostScreen", GameController.WatchReplayButton)); // before the advertisement's moment
        var replay = game.replayScreen!;
        Assert.True(replay.IsOpen);
        menu.Seconds(GameController.ResultCardDelay + 2f);
        Assert.Equal(0, menu.Ads.InterstitialsShown); // not over the run being watched
        Assert.True(replay.IsOpen);

        menu.Tap(Key.Escape);
        Assert.False(replay.IsOpen);
        menu.Seconds(GameController.ResultCardDelay - 0.2f);
        Assert.Equal(0, menu.Ads.InterstitialsShown); // the result is seen again first
        menu.Seconds(0.4f);
        Assert.Equal(1, menu.Ads.InterstitialsShown);
    }
}
