using TruckTrials.Content.Levels;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Driving;

/// <summary>The demo drives the courses one after another through the real game, each with its stated truck and parts.</summary>
public sealed class DemoModeTests
{
    [Fact]
    public void The_demo_says_so_on_screen_and_any_key_ends_it()
    {
        using var run = new MenuGame();
        var demo = DemoMode.Create(1);
        run.StartToTitle();
        var label = demo.Transform.FindDeep("Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("DEMO · press any key to end", label.Value);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.False(run.Engine.Application.QuitRequested);
        run.Tap(Engine.Input.Key.Space);
        Assert.True(run.Engine.Application.QuitRequested);
    }

    [Fact, Trait("Category", "Slow")]
    public void The_demo_wins_a_course_from_the_title_screen_shows_the_result_and_goes_on_to_the_next_with_its_loadout()
    {
        using var run = new MenuGame();
        var demo = DemoMode.Create(3);
        run.StartToTitle();
        var game = run.Game;
        // The course is driven without the banner: the start-up screen's banner comes before the demo sets off.
        Assert.True(run.StepUntil(() => game.isGameRunning(), 30f), "Level3 did not start");
        Assert.False(Kiv_Controller.instance!.googleAds.isBannerViewVisible, "the banner covers the course");
        Assert.True(run.StepUntil(() => demo.Results.Count > 0, 150f), $"no result from Level3 (at gate {game.currentCarController?.currentWp})");
        Assert.Equal((3, true), demo.Results[0]);
        Assert.Equal("WinScreen", game.currentScreen?.Name);

        // The next course comes up after the pause on the result, with the snorkel its deep water asks for.
        Assert.True(run.StepUntil(() => game.isGameRunning() && run.Engine.Scenes.ActiveScene.Name == "Level4", 25f), "Level4 did not follow");
        Assert.Equal(2, demo.Attempts);
        Assert.True(game.currentCarController!.hasSnorkle);
        Assert.True(game.gameScreen!.timerRunning);
    }
}
