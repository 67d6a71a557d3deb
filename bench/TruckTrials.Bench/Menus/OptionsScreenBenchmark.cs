using TruckTrials.Bench.Game;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Options;

namespace TruckTrials.Bench.Menus;

/// <summary>
/// The options screen open over the first course's pause screen in a 1280×720 window, against the same paused course
/// without it: frame times measured in alternating rounds (so both see the same machine), and the bytes a steady frame
/// allocates with the screen open against without it (the course itself allocates a little of its own), the least of
/// alternating stretches of each. The camera page, which draws the chase preview as a second view, is measured too.
/// </summary>
public sealed class OptionsScreenBenchmark : IBenchmark
{
    private const int Rounds = 6, FramesPerRound = 90;

    public string Name => "options-frame";
    public string Group => "game";
    public string Description => "options open over a paused Level1, 1280×720: frame time vs the same level without it (aim ≤ 1.1×), bytes per steady frame (aim 0)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        using var engine = WindowedCourse.Open("options benchmark");
        bool Until(Func<bool> done, float seconds) => WindowedCourse.Until(engine, done, seconds);
        var game = WindowedCourse.Play(engine, 1, report);
        if (game is null) return;
        game.PauseGame();
        Until(() => false, 1f);
        var screen = OptionsController.instance!.screen!;

        var without = new List<double>();
        var with = new List<double>();
        var camera = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            WindowedCourse.Frames(engine, without, FramesPerRound);
            screen.Open(game.GetScreen("PauseScreen"));
            Until(() => false, 0.6f); // the panel settles
            WindowedCourse.Frames(engine, with, FramesPerRound);
            screen.ShowPage(OptionsPage.Camera);
            WindowedCourse.Frames(engine, camera, FramesPerRound);
            screen.Close();
            Until(() => false, 0.3f);
        }

        // Bytes in alternating stretches, the least of each: the promotions request the game retries every 30 s while
        // no publisher answers allocates a few kilobytes when it fails, wherever it happens to land.
        const int steady = 300;
        long baseline = long.MaxValue, bytes = long.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            baseline = Math.Min(baseline, Bytes(engine, steady));
            screen.Open(game.GetScreen("PauseScreen"));
            Until(() => false, 1f); // every text of the page made once
            bytes = Math.Min(bytes, Bytes(engine, steady));
            screen.Close();
            Until(() => false, 0.3f);
        }

        double a = WindowedCourse.Median(without), b = WindowedCourse.Median(with), c = WindowedCourse.Median(camera);
        report.Note($"{Rounds} alternating rounds of {FramesPerRound} frames each, frames back to back");
        report.Ratio("median frame, options open (controls page) vs the paused course without them", b, a, "ms", aimAtMost: 1.1);
        report.Ratio("median frame, options open on the camera page (chase preview drawn) vs without them", c, a, "ms");
        report.Value("bytes allocated per steady frame of the paused course without them", baseline / (double)steady, "B");
        report.Value("bytes allocated per steady frame with the options open", bytes / (double)steady, "B");
        report.Note($"bytes: the least of {Rounds} alternating stretches of {steady} frames each");
        report.Value("bytes per steady frame the options add (open minus without)", Math.Max(0.0, (bytes - baseline) / (double)steady), "B", aimAtMost: 0);
    }

    private static long Bytes(GameEngine engine, int frames) => BenchReport.AllocatedBytes(() =>
    {
        for (int i = 0; i < frames; i++) engine.RunFrame(WindowedCourse.Delta);
    });
}
