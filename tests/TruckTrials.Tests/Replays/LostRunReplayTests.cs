using System.Numerics;
using TruckTrials.Engine.Input;
using TruckTrials.Game;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Replays;

/// <summary>A lost attempt can be watched again too, from the lost screen, and it is never kept as the course's ghost.</summary>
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
}
