using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Bench.Game;

/// <summary>
/// The game's own truck on its first course, run headless through whole engine frames at the game's 30 frames per
/// second (the course's coins, gates, camera, sounds and scripts all at work), driven by the scripted course driver:
/// simulated seconds per wall second. The synthetic truck of <c>physics-truck</c> is the physics alone.
/// </summary>
public sealed class LevelDriveBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;
    private const int Rounds = 5;

    public string Name => "level-drive";
    public string Group => "game";
    public string Description => "the game's own truck on Level1, headless whole frames, 60 simulated s driven by the course driver: simulated s per wall s (aim ≥ 200×)";

    public void Run(BenchReport report)
    {
        double best = double.MaxValue;
        AutopilotRunBenchmark.SoundsMade(); // the start-up's sound making must not compete with the timed drive
        // Five rounds, the fastest counted: the runtime compiles the drive's code in the background, a tier at a time, and
        // on a busy machine its optimised code can come only in the third round or later.
        for (int round = 0; round < Rounds; round++)
        {
            GameController.instance = null;
            using var engine = new GameEngine(new EngineOptions { PrepareDrawingWithoutWindow = false }); // as the game's --headless
            GameContent.Register(engine);
            var load = Stopwatch.StartNew();
            engine.Scenes.LoadScene(GameContent.LevelScene(1));
            var driver = new CourseDriver(engine);
            // Up to the moment the truck is handed to the player: the start-up, the spawn and the camera's intro.
            while (GameController.instance is not { } g || !g.isGameRunning()) { driver.Drive(GameController.instance?.currentCarController); engine.RunFrame(Delta); }
            double ready = load.Elapsed.TotalSeconds;
            int frames = (int)(60f / Delta);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                driver.Drive(GameController.instance!.currentCarController);
                engine.RunFrame(Delta);
            }
            double wall = sw.Elapsed.TotalSeconds;
            best = Math.Min(best, wall);
            if (round == 0) report.Value("loading Level1 to a running level (first run, with the process warming up)", ready * 1000, "ms");
            var car = GameController.instance!.currentCarController!;
            report.Note($"round {round + 1}: {wall * 1000:0} ms for 60 s; the truck reached gate {car.currentWp} at {car.speed * 3.6f:0} km/h");
        }
        report.Ratio($"simulated time vs wall time (fastest of {Rounds} rounds)", 60, best, "s", aimAtLeast: 200);
        report.Note($"load average {CourseFrameBenchmark.LoadAverage()}");
    }
}
