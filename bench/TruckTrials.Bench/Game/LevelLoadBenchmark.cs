using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Bench.Game;

/// <summary>
/// Every shipped course loaded as the game loads it behind the loading overlay: in the background, built in steps within
/// the game's frame budget (<see cref="GameContent.SceneBuildBudget"/>), up to its first drawn frame with the truck at its
/// start, in a 1280×720 window when there is a display, else headless. Per course: the wall time against the time the
/// overlay stays up at least (which the load hides behind), and the slowest frame of the load (which would freeze the
/// overlay's spinner) until the overlay would lift (the course is drawn behind, with no overlay over it). Each course is
/// loaded three times; the fastest load counts and its own figures are printed. The first load of the process (after
/// the rehearsal the game runs behind its start-up screen, <see cref="LoadRehearsal"/>) is rated the same way.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    /// <summary>The longest a frame of a load may take, milliseconds.</summary>
    private const double FrameAim = 50;

    /// <summary>Seconds from the start of a load to the overlay lifting: its minimum time and its last half second, less the second before the load begins.</summary>
    private const double UnderOverlay = 2.5;

    public string Name => "level-load";
    public string Group => "game";
    public string Description => "each course loaded in the background to its first drawn frame vs the loading overlay's minimum display time (aim ≤ 25%), and its slowest frame (aim ≤ 50 ms)";

    private readonly record struct Load(double Seconds, double BuildSeconds, int BuildFrames, int Frames, double SlowestMs);

    public void Run(BenchReport report)
    {
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        GameController.instance = null;
        using var engine = new GameEngine(new EngineOptions
        {
            Backend = window ? new RaylibBackend(1280, 720, "level load benchmark") : null,
            SceneBuildBudget = GameContent.SceneBuildBudget,
        });
        GameContent.Register(engine);
        engine.OpenPlatform();
        engine.RunFrame(Delta);
        LoadRehearsal.Start().Wait(); // as the game does behind its start-up screen
        var overlay = new SceneObject("Overlay").AddComponent<LoadingScreen>();
        float minimum = overlay.loaderDurationMax;
        report.Note($"{(window ? "windowed 1280×720" : "headless (no display: nothing is uploaded or drawn)")}; the overlay stays up {minimum:0.0} s at least; "
                    + $"building gets {GameContent.SceneBuildBudget.TotalMilliseconds:0} ms a frame; load average {CourseFrameBenchmark.LoadAverage()}");

        Load LoadLevel(int level)
        {
            // The controller the first course brought up (as the game's own would) spawns the truck of the next ones.
            if (GameController.instance is { } game)
            {
                game.isLoaded = false;
                game.currentLevel = level;
            }
            var sw = Stopwatch.StartNew();
            var op = engine.Scenes.LoadSceneAsync(GameContent.LevelScene(level));
            int frames = 0;
            double slowest = 0;
            void Frame()
            {
                long start = Stopwatch.GetTimestamp();
                engine.RunFrame(Delta);
                slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                frames++;
            }
            while (!op.IsDone) Frame();
            double build = sw.Elapsed.TotalSeconds;
            int buildFrames = frames;
            // Frames until the truck stands at its start, then the first frame that draws it.
            while (GameController.instance is not { isLoaded: true }) Frame();
            Frame();
            var load = new Load(sw.Elapsed.TotalSeconds, build, buildFrames, frames, 0);
            while (sw.Elapsed.TotalSeconds < UnderOverlay) Frame(); // what the old course's leaving costs comes here
            return load with { SlowestMs = slowest };
        }

        void Rate(string what, Load load)
        {
            report.Ratio($"{what} to its first drawn frame vs the overlay's minimum", load.Seconds, minimum, "s", aimAtMost: 0.25);
            report.Value($"{what}, its slowest frame until the overlay would lift", load.SlowestMs, "ms", aimAtMost: FrameAim);
            report.Note($"  of which the scene built in {load.BuildSeconds * 1000:0} ms over {load.BuildFrames} frames, then {load.Frames - load.BuildFrames} frames to the truck at its start and drawn");
        }

        var levels = LevelScenes.Levels;
        Rate($"first load, Level{levels[0]} (the process warming up)", LoadLevel(levels[0]));
        double worst = 0, slowestFrame = 0;
        foreach (int level in levels)
        {
            var fastest = Enumerable.Range(0, 3).Select(_ => LoadLevel(level)).MinBy(l => l.Seconds);
            worst = Math.Max(worst, fastest.Seconds);
            slowestFrame = Math.Max(slowestFrame, fastest.SlowestMs);
            Rate($"Level{level}", fastest);
        }
        report.Ratio("slowest course vs the overlay's minimum", worst, minimum, "s", aimAtMost: 0.25);
        report.Value("slowest frame of any course's fastest load", slowestFrame, "ms", aimAtMost: FrameAim);
    }
}
