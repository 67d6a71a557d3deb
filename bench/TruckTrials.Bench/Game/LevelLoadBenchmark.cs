using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Bench.Game;

/// <summary>
/// Every shipped course loaded as a scene up to its first drawn frame (the scene built, the truck spawned, one frame
/// run and presented), in a 1280×720 window when there is a display, else headless: wall time against the time the
/// loading overlay stays up at least, which the load hides behind. Each course is loaded three times; the fastest counts.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    public string Name => "level-load";
    public string Group => "game";
    public string Description => "each course loaded to its first drawn frame vs the loading overlay's minimum display time (aim ≤ 25%)";

    public void Run(BenchReport report)
    {
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        GameController.instance = null;
        using var engine = new GameEngine(new EngineOptions { Backend = window ? new RaylibBackend(1280, 720, "level load benchmark") : null });
        GameContent.Register(engine);
        var overlay = new SceneObject("Overlay").AddComponent<LoadingScreen>();
        float minimum = overlay.loaderDurationMax;
        report.Note($"{(window ? "windowed 1280×720" : "headless (no display: nothing is uploaded or drawn)")}; the overlay stays up {minimum:0.0} s at least");

        double build = 0;
        int frames = 0;
        double Load(int level)
        {
            // The controller the first course brought up (as the game's own would) spawns the truck of the next ones.
            if (GameController.instance is { } game)
            {
                game.isLoaded = false;
                game.currentLevel = level;
            }
            var sw = Stopwatch.StartNew();
            engine.Scenes.LoadScene(GameContent.LevelScene(level));
            frames = 0;
            // Frames until the truck stands at its start, then the first frame that draws it.
            engine.RunFrame(Delta);
            build = sw.Elapsed.TotalSeconds;
            while (GameController.instance is not { isLoaded: true }) { engine.RunFrame(Delta); frames++; }
            engine.RunFrame(Delta);
            return sw.Elapsed.TotalSeconds;
        }

        var levels = LevelScenes.Levels;
        report.Value($"first load, Level{levels[0]} (the process warming up)", Load(levels[0]) * 1000, "ms");
        double worst = 0;
        foreach (int level in levels)
        {
            double seconds = Math.Min(Load(level), Math.Min(Load(level), Load(level)));
            worst = Math.Max(worst, seconds);
            report.Ratio($"Level{level} to its first drawn frame vs the overlay's minimum", seconds, minimum, "s", aimAtMost: 0.25);
            var course = CourseLoader.LoadBuiltIn($"level{level}.json", name => engine.Physics.Layers.IndexOf(name) >= 0);
            double read = BenchReport.MedianSeconds(() => CourseLoader.LoadBuiltIn($"level{level}.json", name => engine.Physics.Layers.IndexOf(name) >= 0), 3);
            double shape = BenchReport.MedianSeconds(() => TerrainShaper.Build(course), 3);
            report.Note($"  of which the scene's first frame {build * 1000:0} ms (reading the file {read * 1000:0} ms, shaping the ground {shape * 1000:0} ms), then {frames + 1} frames to the truck at its start and drawn");
        }
        report.Ratio("slowest course vs the overlay's minimum", worst, minimum, "s", aimAtMost: 0.25);
    }
}
