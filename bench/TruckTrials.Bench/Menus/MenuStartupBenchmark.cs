using System.Diagnostics;
using TruckTrials.Audio;
using TruckTrials.Content;
using TruckTrials.Content.Menu;
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Bench.Menus;

/// <summary>
/// What the menus cost: building the interface scene and the menu world (the first time with every picture painted and
/// the code compiled, then again warm) against the start-up screen's 3 s and one 30 fps frame, and a steady title-screen
/// frame (interface layout, tweens, the world's behaviours; headless, so no drawing) against one 30 fps frame.
/// </summary>
public sealed class MenuStartupBenchmark : IBenchmark
{
    private const float Frame = 1f / 30f;

    public string Name => "menu-startup";
    public string Group => "game";
    public string Description => "building the menu scenes vs the preloader's 3 s and one 30 fps frame; a steady title frame vs one frame";

    public void Run(BenchReport report)
    {
        var watch = Stopwatch.StartNew();
        _ = MenuArt.Brand(true);
        _ = MenuArt.Brand(false);
        double brands = watch.Elapsed.TotalSeconds;
        watch.Restart();
        _ = MenuArt.TitleLogo;
        double logo = watch.Elapsed.TotalSeconds;
        var (firstBuild, firstFrame) = Measure(out _);
        var (warmBuild, _) = Measure(out double steady);
        report.Ratio("both brand pictures painted (the start-up scene, before the first frame) vs one 30 fps frame", brands * 1000, 1000.0 / 30, "ms");
        report.Ratio("title lettering painted vs one 30 fps frame", logo * 1000, 1000.0 / 30, "ms");
        report.Ratio("menu scenes built, first time (other pictures painted, code compiled) vs the preloader's 3 s", firstBuild, 3.0, "s", aimAtMost: 0.25);
        report.Ratio("menu scenes built again (warm) vs one 30 fps frame", warmBuild * 1000, 1000.0 / 30, "ms", aimAtMost: 3);
        report.Ratio("first menu frame after the build vs one 30 fps frame", firstFrame * 1000, 1000.0 / 30, "ms");
        report.Ratio("steady title frame, headless, vs one 30 fps frame", steady * 1000, 1000.0 / 30, "ms", aimAtMost: 0.1);
    }

    private static (double Build, double FirstFrame) Measure(out double steadyFrame)
    {
        GameController.instance = null;
        SoundManagerKiv.instance = null;
        Kiv_Controller.instance = null;
        using var engine = new GameEngine();
        GameContent.Register(engine);
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadScene(MenuInterface.SceneName);
        engine.Scenes.LoadScene(MenuWorld.SceneName);
        double build = watch.Elapsed.TotalSeconds;
        watch.Restart();
        engine.Step(1, Frame);
        double first = watch.Elapsed.TotalSeconds;
        GameController.instance!.Init();
        engine.Step(60, Frame);
        steadyFrame = BenchReport.MedianSeconds(() => engine.Step(30, Frame)) / 30;
        return (build, first);
    }
}
