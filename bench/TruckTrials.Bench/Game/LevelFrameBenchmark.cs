using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Bench.Game;

/// <summary>
/// The first course drawn in a 1280×720 window while the course driver drives it, frames run back to back (no frame
/// cap): frames per second, and the share of the 33 ms a frame may take at the game's 30 frames per second.
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    public string Name => "level-frame";
    public string Group => "game";
    public string Description => "Level1 windowed at 1280×720, driven: frames per second uncapped, share of the 33 ms budget at 30 fps (aim ≤ 60%)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        GameController.instance = null;
        var backend = new RaylibBackend(1280, 720, "level benchmark");
        using var engine = new GameEngine(new EngineOptions { Backend = backend });
        GameContent.Register(engine);
        engine.Scenes.LoadScene(GameContent.LevelScene(1));
        var driver = new CourseDriver(engine);
        void Frame()
        {
            driver.Drive(GameController.instance?.currentCarController);
            engine.RunFrame(Delta);
        }
        while (GameController.instance is not { } g || !g.isGameRunning()) Frame();
        for (int i = 0; i < 60; i++) Frame(); // up to speed, dust in the air
        var times = new List<double>();
        for (int i = 0; i < 600 && GameController.instance is { levelPass: false }; i++)
        {
            var sw = Stopwatch.StartNew();
            Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        double median = times[times.Count / 2], slow = times[(int)(times.Count * 0.95)];
        var stats = engine.Rendering.LastFrame;
        report.Note($"{times.Count} frames of the drive; last frame drew {stats.VisibleOpaque} opaque and {stats.VisibleTransparent} transparent meshes, {stats.Particles} particles, {backend.LastDrawCalls} draw calls");
        report.Value("frames per second, uncapped (median frame)", 1000.0 / median, "fps", aimAtLeast: 30);
        report.Ratio("median frame vs the 33.3 ms budget at 30 fps", median, 1000.0 / 30.0, "ms", aimAtMost: 0.6);
        report.Ratio("95th-percentile frame vs the 33.3 ms budget", slow, 1000.0 / 30.0, "ms");
    }
}
