using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Diagnostics;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Bench.Game;

/// <summary>
/// Every shipped course loaded as a player loads it: the game set up as its executable sets it up (the course built in
/// steps within <see cref="GameContent.SceneBuildBudget"/> a frame, the load rehearsal behind the start-up screen), the
/// title reached, then each course started through the loading overlay, the first from the title and the rest from the
/// course before, in a 1280×720 window when there is a display, else headless. Per course: the time from the start of
/// the load (the overlay covering the window) to the truck standing at its start, against the time the overlay stays up
/// at least (which the load hides behind), and the slowest frame from the moment the course was asked for until the
/// overlay has gone (which would freeze its spinner), with the slowest frame of the build alone. Each course is loaded
/// twice; the faster load counts. The overlay draws
/// none of the world behind it while the course is built and while it waits out its time; the new course is drawn under
/// it while the truck is put at its start and in the last half second. The process's first load is rated on its own, against the same course's later ones.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    /// <summary>The longest a frame of a load may take, milliseconds.</summary>
    private const double FrameAim = 50;

    public string Name => "level-load";
    public string Group => "game";
    public string Description => "each course started through the loading overlay: the load vs the overlay's minimum time (aim ≤ 25%), its slowest frame (aim ≤ 50 ms), the first load against later ones";

    /// <summary>
    /// One load: from its start to the truck at its start, the build until the course went live, the slowest frame of it
    /// all and of the frames that drew none of the world behind the overlay, what the slowest spent its time on, and the collector's pauses (the most in one frame, and in all).
    /// </summary>
    private readonly record struct Load(double Seconds, double BuildSeconds, int BuildFrames, double SlowestMs, double SlowestHiddenMs, string SlowestPhases,
        double MostPausedMs, double PausedMs);

    /// <summary>What the last frame spent its time on, by step of the frame (those of 0.5 ms or more), with the collector's pauses in it.</summary>
    private static string Phases(GameEngine engine, double gcPauseMs)
    {
        var parts = Enum.GetValues<FramePhase>().Select(p => (p, ms: engine.Stats.PhaseMs(p))).Where(x => x.ms >= 0.5).Select(x => $"{x.p} {x.ms:0.0}");
        return string.Join(", ", parts) + (gcPauseMs >= 0.5 ? $" (collector paused {gcPauseMs:0.0} of it)" : "");
    }

    public void Run(BenchReport report)
    {
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        GameController.instance = null;
        using var engine = new GameEngine(new EngineOptions
        {
            Backend = window ? new RaylibBackend(1280, 720, "level load benchmark") : null,
            SceneBuildBudget = GameContent.SceneBuildBudget,
            CollectAfterSceneChange = true,
        });
        GameContent.Register(engine);
        var rehearsal = LoadRehearsal.Start(); // as the game's executable does, behind the start-up screen
        engine.Scenes.LoadScene(GameContent.FirstScene);
        for (int guard = 0; GameController.instance is not { currentScreen.Name: "TitleScreen" } || SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is not null; guard++)
        {
            if (guard > 3000) throw new InvalidOperationException("the title screen never came up");
            engine.RunFrame(Delta);
        }
        var game = GameController.instance;
        var overlay = game.loadingScreen ?? throw new InvalidOperationException("the game has no loading overlay");
        float minimum = overlay.loaderDurationMax;
        report.Note($"{(window ? "windowed 1280×720" : "headless (no display: nothing is uploaded or drawn)")}; the overlay stays up {minimum:0.0} s at least; "
                    + $"building gets {GameContent.SceneBuildBudget.TotalMilliseconds:0} ms a frame; the rehearsal {(rehearsal.IsCompleted ? "was over" : "was still running")} "
                    + $"when the title came up; load average {CourseFrameBenchmark.LoadAverage()}");

        Load LoadLevel(int level)
        {
            double slowest = 0, slowestHidden = 0;
            string slowestPhases = "";
            double mostPaused = 0;
            var pausedBefore = GC.GetTotalPauseDuration();
            long buildStart = 0, buildEnd = 0, standing = 0;
            int buildFrames = 0;
            int activatedAt = 0;
            void Live(Scene scene, LoadSceneMode _)
            {
                if (scene.Name == GameContent.LevelScene(level) && buildEnd == 0) buildEnd = Stopwatch.GetTimestamp();
            }
            engine.Scenes.SceneLoaded += Live;
            game.InitiateGame(level);
            for (int guard = 0; overlay.IsLoading || !game.isGameRunning(); guard++)
            {
                if (guard > 3000) throw new InvalidOperationException($"Level{level} never started running");
                bool hidden = engine.Rendering.WorldHidden;
                var paused = GC.GetTotalPauseDuration();
                long start = Stopwatch.GetTimestamp();
                engine.RunFrame(Delta);
                long end = Stopwatch.GetTimestamp();
                double ms = (end - start) * 1000.0 / Stopwatch.Frequency;
                double pausedMs = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
                mostPaused = Math.Max(mostPaused, pausedMs);
                if (ms > slowest) slowestPhases = Phases(engine, pausedMs);
                slowest = Math.Max(slowest, ms);
                if (hidden || engine.Rendering.WorldHidden) slowestHidden = Math.Max(slowestHidden, ms);
                if (buildStart == 0 && engine.Rendering.WorldHidden) buildStart = start;
                if (buildStart != 0 && activatedAt == 0)
                {
                    buildFrames++;
                    if (buildEnd != 0) activatedAt = buildFrames; // the frame the course went live in
                }
                if (buildStart != 0 && standing == 0 && game.isLoaded) standing = end;
            }
            engine.Scenes.SceneLoaded -= Live;
            double Seconds(long from, long to) => from == 0 || to == 0 ? double.NaN : (to - from) / (double)Stopwatch.Frequency;
            return new Load(Seconds(buildStart, standing), Seconds(buildStart, buildEnd), buildFrames, slowest, slowestHidden, slowestPhases,
                mostPaused, (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds);
        }

        void Rate(string what, Load load)
        {
            report.Ratio($"{what}: load to the truck at its start vs the overlay's minimum", load.Seconds, minimum, "s", aimAtMost: 0.25);
            report.Value($"{what}: slowest frame until the overlay has gone", load.SlowestMs, "ms", aimAtMost: FrameAim);
            report.Note($"  built and live in {load.BuildSeconds * 1000:0} ms over {load.BuildFrames} frames; the slowest frame with the world hidden {load.SlowestHiddenMs:0.0} ms");
            report.Note($"  the slowest frame's steps, ms: {load.SlowestPhases}; the collector paused the game {load.PausedMs:0} ms in all, at most {load.MostPausedMs:0.0} ms in one frame");
        }

        var levels = Environment.GetEnvironmentVariable("BENCH_COURSES") is { } d ? d.Split(',').Select(int.Parse).ToArray() : LevelScenes.Levels.ToArray();
        var first = LoadLevel(levels[0]);
        Rate($"first load, Level{levels[0]} (from the title, the process warming up)", first);
        double worst = 0, slowestFrame = 0, slowestHiddenFrame = 0;
        foreach (int level in levels)
        {
            var fastest = Enumerable.Range(0, 2).Select(_ => LoadLevel(level)).MinBy(l => l.Seconds);
            worst = Math.Max(worst, fastest.Seconds);
            slowestFrame = Math.Max(slowestFrame, fastest.SlowestMs);
            slowestHiddenFrame = Math.Max(slowestHiddenFrame, fastest.SlowestHiddenMs);
            Rate($"Level{level}", fastest);
            if (level == levels[0])
                report.Ratio($"first load vs Level{level}'s later loads, over the overlay's minimum", first.Seconds - fastest.Seconds, minimum, "s", aimAtMost: 0.25);
        }
        report.Ratio("slowest course vs the overlay's minimum", worst, minimum, "s", aimAtMost: 0.25);
        report.Value("slowest frame of any course's faster load, until the overlay has gone", slowestFrame, "ms", aimAtMost: FrameAim);
        report.Value("slowest frame with the world hidden (the build, the overlay's wait) of any course's faster load", slowestHiddenFrame, "ms", aimAtMost: FrameAim);
    }
}
