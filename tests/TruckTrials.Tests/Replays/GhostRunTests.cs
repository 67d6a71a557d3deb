using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Options;
using TruckTrials.Replays;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Replays;

/// <summary>The next attempt at a won course races its best run: the ghost drives it, and the HUD says how the attempt stands at each gate.</summary>
public sealed class GhostRunTests
{
    [Theory, Trait("Category", "Slow")]
    [InlineData(false)] // each course built in the frame the overlay asks for it
    [InlineData(true)] // built a step a frame behind the overlay, as in the window
    public void The_second_attempt_at_the_first_course_has_its_best_run_s_ghost_and_the_gap_at_each_gate_until_the_option_turns_it_off(bool inSteps)
    {
        using var menu = new MenuGame(sceneBuildBudget: inSteps ? TimeSpan.Zero : null);
        menu.StartToTitle();
        var game = menu.Game;
        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isGameRunning(), 20f), "the first course did not start");
        Assert.Null(SceneObject.FindObjectOfType<GhostRun>()); // a first attempt has no best run to race
        TestGame.AddAutopilot();
        Assert.True(menu.StepUntil(() => game.currentScreen?.Name == "WinScreen", 200f), "the first course was not won");
        var best = game.ghosts.Load(1);
        Assert.NotNull(best);
        Assert.Same(game.lastRun, best);

        game.InitiateGame(1);
        Assert.True(menu.StepUntil(() => game.isLoaded && SceneObject.FindObjectOfType<GhostRun>() is not null, 20f), "no ghost on the second attempt");
        var ghost = SceneObject.FindObjectOfType<GhostRun>()!;
        var car = game.currentCarController!;
        menu.Seconds(0.5f);
        // Before the level runs the ghost stands where the best run started: on the truck's start.
        Assert.True(ghost.puppet!.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(ghost.puppet.Transform.Position, car.Transform.Position) < 0.5f, $"ghost at {ghost.puppet.Transform.Position}, truck at {car.Transform.Position}");
        Assert.Equal(best.Loadout, ghost.puppet.loadout);

        Assert.True(menu.StepUntil(() => car.currentWp > 1, 60f), "the second attempt passed no gate");
        menu.Seconds(0.1f);
        var hud = game.gameScreen!;
        Assert.True(ghost.LastGap is { } gap && MathF.Abs(gap) < 2f, $"gap {ghost.LastGap}: the same driver should be about level with its own best run");
        Assert.True(hud.ghostGap!.ActiveSelf);
        Assert.Equal(GhostGap.Format(ghost.LastGap!.Value), hud.ghostGapTxt!.Value);
        menu.Seconds(GameScreenGapSeconds + 0.5f);
        Assert.False(hud.ghostGap.ActiveSelf);

        OptionsController.instance!.Current.Ghost = false;
        menu.Seconds(0.1f);
        Assert.False(ghost.puppet.SceneObject.ActiveSelf);
        int gate = car.currentWp;
        Assert.True(menu.StepUntil(() => car.currentWp > gate, 60f), "the second attempt passed no second gate");
        menu.Seconds(0.1f);
        Assert.False(hud.ghostGap.ActiveSelf); // no gap without the ghost
    }

    private const float GameScreenGapSeconds = TruckTrials.Game.GameScreen.GhostGapSeconds;
}
