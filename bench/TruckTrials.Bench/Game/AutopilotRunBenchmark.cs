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
    public string Description => "every timed course headless, the autopilot to the finish: simulated s per wall s (aim ≥ 100×), full collections (aim 0) and bytes per frame (aim 0) while driving";

    public void Run(BenchReport report)
    {
        var levels = LevelScenes.Levels.Where(n => n is >= 1 and <= 10).ToArray();
        Drive(levels[0], 60f); // the process warms up on the whole first course: code compiled, pools filled (15 s left Level1 compiling its later parts while timed)
        SoundsMade(); // the start-up's sound making must not compete with the timed drives
        double simulated = 0, wall = 0;
        long allocated = 0, frames = 0;
        int gen2 = 0;
        foreach (int level in levels)
        {
            var (run, seconds, finished, name, bytes, fullCollections, allocating) = Drive(level, 400f);
            simulated += run;
            wall += seconds;
            allocated += bytes;
            long driven = (long)Math.Round(run / Delta);
            frames += driven;
            gen2 += fullCollections;
            report.Ratio($"Level{level} \"{name}\" ({(finished ? "finished" : "NOT finished")} in {run:0} s) simulated vs wall", run, seconds, "s", aimAtLeast: 100);
            report.Value($"Level{level} bytes per frame on the game's thread ({allocating} of {driven} frames allocated)", bytes / (double)Math.Max(1, driven), "B", aimAtMost: 0);
        }
        report.Ratio("all courses, simulated vs wall", simulated, wall, "s", aimAtLeast: 100);
        // The drives of every course, from hand-over to finish, are a long autopilot drive of the real game.
        report.Value($"full collections while driving all courses ({simulated / 60:0.0} simulated minutes)", gen2, "", aimAtMost: 0);
        report.Value("bytes allocated per frame while driving", allocated / (double)Math.Max(1, frames), "B", aimAtMost: 0);
        // The same drives working out each frame what the cameras would draw, as the test suite's engines do.
        double drawingWall = 0;
        foreach (int level in levels) drawingWall += Drive(level, 400f, prepareDrawing: true).Wall;
        report.Ratio("all courses: wall time without vs with the drawing worked out (as tests run)", wall, drawingWall, "s");
    }

    /// <summary>
    /// Course <paramref name="level"/> on a headless engine of its own (drawing worked out only when
    /// <paramref name="prepareDrawing"/>, off as in the game's --headless) with the course's stated truck and parts and
    /// the autopilot at the wheel, stepped at 30 frames per second until the truck is handed over. The caller disposes
    /// the engine.
    /// </summary>
    internal static (GameEngine Engine, GameController Game, CourseDefinition Course) HandOver(int level, bool prepareDrawing = false)
    {
        GameController.instance = null;
        var engine = new GameEngine(new EngineOptions { PrepareDrawingWithoutWindow = prepareDrawing });
        GameContent.Register(engine);
        var course = CourseLoader.LoadBuiltIn($"level{level}.json", name => engine.Physics.Layers.IndexOf(name) >= 0);
        course.Loadout.Store(engine.Settings);
        engine.Scenes.LoadScene(GameContent.LevelScene(level));
        var pilot = new SceneObject("Autopilot");
        SceneObject.DontDestroyOnLoad(pilot);
        pilot.AddComponent<Autopilot>();
        while (GameController.instance is not { } g || !g.isGameRunning()) engine.RunFrame(Delta);
        return (engine, GameController.instance!, course);
    }

    /// <summary>Waits until every game sound is made (they are made once a process and shared by later engines).</summary>
    internal static void SoundsMade()
    {
        GameController.instance = null;
        using var engine = new GameEngine(new EngineOptions());
        GameContent.Register(engine);
        var clips = TruckTrials.Content.Sounds.GameSounds.AllNames.Select(n => engine.Resources.Load<TruckTrials.Engine.Audio.AudioClip>(n)).ToArray();
        foreach (var clip in clips) clip.Prepare(); // the level tracks are made on demand
        while (clips.Any(c => c.State == TruckTrials.Engine.Audio.AudioClipState.Loading))
        {
            engine.MainThread.WaitForWork(TimeSpan.FromSeconds(1));
            engine.RunFrame(0f);
        }
    }

    /// <summary>Runs <paramref name="level"/> for at most <paramref name="limit"/> simulated seconds after the hand-over.</summary>
    private static (double Simulated, double Wall, bool Finished, string Name, long Allocated, int FullCollections, int AllocatingFrames) Drive(int level, float limit, bool prepareDrawing = false)
    {
        {
            var (engine, game, course) = HandOver(level, prepareDrawing);
            using var _ = engine;
            int frames = 0, allocating = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gen2 = GC.CollectionCount(2);
            var sw = Stopwatch.StartNew();
            while (!game.levelPass && !game.gameOver && frames < limit / Delta)
            {
                long frameStart = GC.GetAllocatedBytesForCurrentThread();
                engine.RunFrame(Delta);
                if (GC.GetAllocatedBytesForCurrentThread() != frameStart) allocating++;
                frames++;
            }
            double wallSeconds = sw.Elapsed.TotalSeconds;
            return (frames * Delta, wallSeconds, game.levelPass, course.Name, GC.GetAllocatedBytesForCurrentThread() - before, GC.CollectionCount(2) - gen2, allocating);
        }
    }
}
