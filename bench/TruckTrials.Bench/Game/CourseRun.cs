using System.Globalization;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Bench.Game;

/// <summary>
/// The game as a player starts it, in a process of its own that <see cref="CourseFrameBenchmark"/> watches from outside:
/// a 1280×720 window, the start-up screen, the title, then (for a course) the demo's autopilot driving that course
/// through the real road of a level. Frames run back to back at the game's 30 frames per second of game time. Prints
/// one line, "result key=value …", with the figures the engine's frame statistics kept over the driven part.
/// </summary>
internal static class CourseRun
{
    private const float Delta = 1f / 30f;

    /// <summary>Frames measured on a course after the truck is handed over and has had <see cref="SettleFrames"/> to get going.</summary>
    public const int MeasuredFrames = 600, SettleFrames = 60;

    /// <summary>Runs course <paramref name="level"/> (0 for the title screen only); returns the process's exit code.</summary>
    public static int Play(int level)
    {
        // BENCH_ALLOC=1: what the run allocated, by type, printed at its end.
        using var ticks = Environment.GetEnvironmentVariable("BENCH_ALLOC") is not null ? new AllocationTicks() : null;
        // BENCH_MEMORY=1: where the resident memory is at its peak (see MemoryBreakdown).
        var memory = Environment.GetEnvironmentVariable("BENCH_MEMORY") is not null ? new MemoryBreakdown() : null;
        GameController.instance = null;
        var backend = new RaylibBackend(1280, 720, level == 0 ? "title benchmark" : $"Level{level} benchmark");
        // As the game's executable sets it up (its memory is what is measured).
        using var engine = new GameEngine(new EngineOptions { Backend = backend, CollectAfterSceneChange = true, SceneBuildBudget = GameContent.SceneBuildBudget });
        GameContent.Register(engine);
        engine.Stats.OverlayVisible = Environment.GetEnvironmentVariable("BENCH_OVERLAY") is not null; // as F3 shows it
        if (level > 0) DemoMode.Create(level, [level]);
        if (Environment.GetEnvironmentVariable("BENCH_NO_REHEARSAL") is null) LoadRehearsal.Start(); // as the game's executable does
        engine.Scenes.LoadScene(GameContent.FirstScene);
        var stats = engine.Stats;
        int guard = 0;
        bool TitleUp() => GameController.instance is { currentScreen.Name: "TitleScreen" } && SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is null;
        while (!TitleUp())
        {
            engine.RunFrame(Delta);
            memory?.Sample("start-up");
            if (++guard > 3000) return Fail("the title screen never came up");
        }
        if (level == 0)
        {
            stats.Reset();
            for (int i = 0; i < 150; i++)
            {
                if (i == 100) Picture(engine, "title.png");
                engine.RunFrame(Delta);
                memory?.Sample("title");
            }
            ticks?.Print(20);
            memory?.Print();
            return Report(engine, "title");
        }
        // The load, from the title to the truck handed over: its slowest frame, which freezes the loading overlay's spinner.
        double slowestLoadFrame = 0;
        while (GameController.instance is not { } g || g.currentLevel != level || !g.isGameRunning())
        {
            engine.RunFrame(Delta);
            memory?.Sample("load");
            slowestLoadFrame = Math.Max(slowestLoadFrame, stats.LastFrameMs);
            if (++guard > 6000) return Fail($"Level{level} never started running");
        }
        for (int i = 0; i < SettleFrames; i++)
        {
            engine.RunFrame(Delta);
            memory?.Sample("drive");
        }
        stats.Reset();
        var game = GameController.instance!;
        var slow = new List<(double Ms, int Frame, int Gen0, int Gen1, int Calls)>(MeasuredFrames);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        long ownAllocated = 0;
        int allocatingFrames = 0;
        ticks?.Clear(); // from here on: what the drive itself allocates
        for (int i = 0; i < MeasuredFrames && !game.levelPass && !game.gameOver; i++)
        {
            if (i == 150) Picture(engine, $"level{level}.png");
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1);
            long own = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame(Delta);
            own = GC.GetAllocatedBytesForCurrentThread() - own;
            memory?.Sample("drive");
            ownAllocated += own;
            if (own > 0) allocatingFrames++;
            slow.Add((stats.LastFrameMs, i, GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, stats.LastDraw.DrawCalls));
        }
        // The frame's own allocations are the game's thread's; the process's also count the workers (the music made in
        // blocks as it plays, web requests such as the promotions retried every 30 s while no publisher answers).
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        int measured = Math.Max(1, slow.Count);
        Console.WriteLine(FormattableString.Invariant(
            $"drive loadframe={slowestLoadFrame:0.0} allocperframe={ownAllocated / (double)measured:0} allocatingframes={allocatingFrames} processallocperframe={allocated / (double)measured:0}"));
        // The slowest frames, with the collections that ran in them: where a 99th percentile comes from.
        foreach (var f in slow.OrderByDescending(f => f.Ms).Take(6))
            Console.WriteLine(FormattableString.Invariant($"slow frame={f.Frame} ms={f.Ms:0.0} gen0={f.Gen0} gen1={f.Gen1} calls={f.Calls}"));
        ticks?.Print(20);
        memory?.Print();
        return Report(engine, $"Level{level}");
    }

    private static int Report(GameEngine engine, string what)
    {
        var s = engine.Stats;
        var c = CultureInfo.InvariantCulture;
        var draw = s.LastDraw;
        var rendering = engine.Rendering.LastFrame;
        Console.WriteLine(string.Format(c,
            "result what={0} frames={1} median={2:0.00} p99={3:0.00} calls={4} pairs={5} triangles={6} gen2={7} managed={8:0}",
            what, s.Frames, s.Percentile(0.5), s.Percentile(0.99), draw.DrawCalls, draw.MeshMaterialPairs, draw.Triangles,
            s.FullCollections, s.ManagedBytes / 1048576.0));
        Console.WriteLine(string.Format(c, "detail what={0} opaque={1} transparent={2} casters={3} particles={4}",
            what, rendering.VisibleOpaque, rendering.VisibleTransparent, rendering.ShadowCasters, rendering.Particles));
        foreach (var (name, seconds) in s.Timeline) Console.WriteLine(string.Format(c, "mark {0:0.000} {1}", seconds, name));
        return 0;
    }

    /// <summary>With BENCH_SHOTS set to a folder, the next frame is also written there as <paramref name="file"/>.</summary>
    private static void Picture(GameEngine engine, string file)
    {
        if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } folder) engine.RequestScreenshot(Path.Combine(folder, file));
    }

    private static int Fail(string why)
    {
        Console.WriteLine($"error: {why}");
        return 1;
    }
}
