using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Bench.Game;

/// <summary>
/// Each timed course run headless at the game's 30 frames per second from the moment the truck is handed over to the
/// finish, with the autopilot driving the course's stated truck and parts: simulated seconds per wall second.
/// </summary>
public sealed class AutopilotRunBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    public string Name => "level-autopilot";
    public string Group => "game";
    public string Description => "every timed course headless, the autopilot to the finish: simulated s per wall s (aim ≥ 50×)";

    public void Run(BenchReport report)
    {
        var levels = LevelScenes.Levels.Where(n => n is >= 1 and <= 10).ToArray();
        Drive(levels[0], 15f); // the process warms up: code compiled, pools filled
        double simulated = 0, wall = 0;
        foreach (int level in levels)
        {
            var (run, seconds, finished, name) = Drive(level, 400f);
            simulated += run;
            wall += seconds;
            report.Ratio($"Level{level} \"{name}\" ({(finished ? "finished" : "NOT finished")} in {run:0} s) simulated vs wall", run, seconds, "s", aimAtLeast: 50);
        }
        report.Ratio("all courses, simulated vs wall", simulated, wall, "s", aimAtLeast: 50);
    }

    /// <summary>Runs <paramref name="level"/> for at most <paramref name="limit"/> simulated seconds after the hand-over.</summary>
    private static (double Simulated, double Wall, bool Finished, string Name) Drive(int level, float limit)
    {
        {
            GameController.instance = null;
            using var engine = new GameEngine(new EngineOptions());
            GameContent.Register(engine);
            var course = CourseLoader.LoadBuiltIn($"level{level}.json", name => engine.Physics.Layers.IndexOf(name) >= 0);
            course.Loadout.Store(engine.Settings);
            engine.Scenes.LoadScene(GameContent.LevelScene(level));
            var pilot = new SceneObject("Autopilot");
            SceneObject.DontDestroyOnLoad(pilot);
            pilot.AddComponent<Autopilot>();
            while (GameController.instance is not { } g || !g.isGameRunning()) engine.RunFrame(Delta);
            var game = GameController.instance!;
            int frames = 0;
            var sw = Stopwatch.StartNew();
            while (!game.levelPass && !game.gameOver && frames < limit / Delta)
            {
                engine.RunFrame(Delta);
                frames++;
            }
            return (frames * Delta, sw.Elapsed.TotalSeconds, game.levelPass, course.Name);
        }
    }
}
