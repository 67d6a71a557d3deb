using TruckTrials.Audio;
using TruckTrials.Content;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Publisher;

namespace TruckTrials.Bench.Menus;

/// <summary>
/// Bytes a steady menu frame allocates on the main thread, headless: the garage with its figure bars, the shop with a
/// part compared, the course list with its card, each with a tooltip up, against the same screen with the bars, the
/// comparison, the card and the tooltip switched off, in alternating stretches of one run (the least stretch of each,
/// so a timer elsewhere that allocates now and then does not count). The figures are written only when they change, so
/// they should add nothing. What each screen allocates in all is printed beside.
/// </summary>
public sealed class MenuAllocationBenchmark : IBenchmark
{
    private const float Frame = 1f / 30f;
    private const int Frames = 300, Rounds = 6;

    /// <summary>The components the figures, cards and tooltips are made of.</summary>
    private static readonly string[] Additions = ["TruckStats", "PartCompare", "CourseDetails", "TooltipView", "StatBars"];

    public string Name => "menu-alloc";
    public string Group => "game";
    public string Description => "bytes per steady frame the garage's bars, the shop's comparison, the course card and a tooltip add to their screens (aim 0)";

    public void Run(BenchReport report)
    {
        GameController.instance = null;
        SoundManagerKiv.instance = null;
        Kiv_Controller.instance = null;
        using var engine = new GameEngine();
        GameContent.Register(engine);
        engine.Scenes.LoadScene(GameContent.FirstScene);
        for (int i = 0; i < 600 && GameController.instance?.currentScreen?.Name != "TitleScreen"; i++) engine.Step(1, Frame);
        var game = GameController.instance!;
        engine.Step(60, Frame);

        foreach (var (button, tipOn, what) in new[]
        {
            ("toGarageScreenButton", "nextButton", "garage with its figure bars"),
            ("toUpgradeScreenButton", "nextButton", "shop with the comparison"),
            ("toLevelScreenButton", "toTitleScreenButton", "course list with its card"),
        })
        {
            game.OnClickBtnName(button);
            engine.Step(45, Frame); // the panel in, the figures written once
            var tip = game.currentScreen!.GetComponentsInChildren<Tooltip>().FirstOrDefault(t => t.Name == tipOn);
            engine.Ui.SetSelected(tip?.SceneObject);
            engine.Step(5, Frame);
            // The least of the rounds: the publisher's retries and the like land in some stretches and not in others.
            long with = long.MaxValue, without = long.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                with = Math.Min(with, Bytes(engine));
                Switch(false);
                without = Math.Min(without, Bytes(engine));
                Switch(true);
                engine.Step(5, Frame); // anything that changed while they were off is written again
            }
            double perWith = with / (double)Frames, perWithout = without / (double)Frames;
            report.Value($"{what} and a tooltip: bytes per frame in all", perWith, "B");
            report.Value($"… of which the bars, comparison, card and tooltip add", Math.Max(0, perWith - perWithout), "B", aimAtMost: 0);
        }
    }

    private static long Bytes(GameEngine engine) => BenchReport.AllocatedBytes(() => engine.Step(Frames, Frame));

    private static void Switch(bool on)
    {
        foreach (var b in SceneObject.FindObjectsOfType<Behaviour>(includeInactive: true))
            if (Additions.Contains(b.GetType().Name)) b.Enabled = on;
    }
}
