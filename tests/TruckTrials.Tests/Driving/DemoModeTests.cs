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
        Assert.Equal("DEMO · any key ends it", label.Value);
        Assert.False(label.ComputeLayout().Truncated, "the demo label is cut short");
        Assert.True(label.SceneObject.ActiveInHierarchy);
        var box = Box(demo.SceneObject);
        foreach (var button in run.Screen("TitleScreen").GetComponentsInChildren<Engine.UI.Button>().Where(b => b.SceneObject.ActiveInHierarchy))
            Assert.False(box.Overlaps(button.SceneObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenBounds()), $"the demo label {box} covers {button.SceneObject.Name}");
        Assert.False(run.Engine.Application.QuitRequested);
        run.Tap(Engine.Input.Key.Space);
        Assert.True(run.Engine.Application.QuitRequested);
    }

    /// <summary>The HUD's parts a demo can show (the touch pads come only with touch or the mouse, which end it).</summary>
    private static readonly string[] HudParts =
    [
        "HolderTxt", "Penalty", "GhostGap", "MiniMap", "RecoverHolder", "toPauseScreenButton", "PauseKey", "WinchHolder", "CourseLine", "Hint",
        "Speedometer", "WaterGauge",
    ];

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_demo_label_stands_clear_of_every_part_of_the_hud_and_of_the_banner(int width, int height)
    {
        using var game = new Game.GameFixture();
        game.Engine.Screen.Report(width, height, false);
        var hud = TruckTrials.Content.Screens.HudLayout.Build(Engine.UI.UiFactory.CreateCanvas("HudCanvas").Transform);
        hud.SetActive(true);
        foreach (var name in new[] { "WinchHolder", "Penalty", "GhostGap" }) hud.Transform.FindDeep(name)!.SceneObject.SetActive(true);
        hud.GetComponentInChildren<TruckTrials.Game.Hud.WaterGauge>()!.panel!.SetActive(true);
        hud.GetComponentInChildren<TruckTrials.Game.Hud.HudHint>()!.panel!.SetActive(true);
        var demo = DemoMode.Create(1);
        demo.Enabled = false; // only its label is looked at
        Kiv_Controller.instance!.googleAds.RequestBanner();
        Kiv_Controller.instance!.googleAds.showBanner();
        game.Engine.Step(40, 0.02f);

        var box = Box(demo.SceneObject);
        Assert.True(box.XMin >= 0f && box.YMin >= 0f && box.XMax <= width && box.YMax <= height, $"the demo label {box} leaves the {width}×{height} window");
        foreach (var name in HudParts)
            Assert.False(box.Overlaps(hud.Transform.FindDeep(name)!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenBounds()), $"the demo label {box} covers {name} {hud.Transform.FindDeep(name)!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenBounds()} at {width}×{height}");
        // The banner's strip along the bottom edge, its height given for a layout 600 units on the shorter side.
        float banner = Kiv_Controller.instance!.googleAds.GetSmartBannerHeight() * Math.Min(width, height) / 600f;
        Assert.True(box.YMin > banner, $"the demo label {box} reaches into the banner's {banner:0} pixels at {width}×{height}");
    }

    private static Engine.Mathematics.Rect Box(Engine.Core.SceneObject demo)
        => demo.Transform.FindDeep("Box")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenBounds();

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
