using System.Diagnostics;
using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Publisher;
using TruckTrials.Vehicle;

namespace TruckTrials.Bench.Game;

/// <summary>
/// The HUD's driving aids on the first course in a 1280×720 window, against the HUD without them (the time box, the
/// pause and winch buttons and the pads only): the truck stands in the ford, so the water gauge, the gate marker, the
/// mini-map, the speedometer and the course line all show. Frame times in alternating rounds (both see the same
/// machine), and the bytes a steady frame allocates with the aids against without them.
/// </summary>
public sealed class HudAidsBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;
    private const int Rounds = 6, FramesPerRound = 90;

    /// <summary>The HUD's parts that carry the driving aids, by object name.</summary>
    private static readonly string[] Aids = ["WayArea", "WinchAim", "Hint", "CourseLine", "MiniMap", "RecoverHolder", "SpeedCluster"];

    public string Name => "hud-aids";
    public string Group => "game";
    public string Description => "Level1's HUD with every driving aid showing (truck in the ford), 1280×720: frame time vs the HUD without them (aim ≤ 1.1×), bytes per steady frame they add (aim 0)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        GameController.instance = null;
        using var engine = new GameEngine(new EngineOptions { Backend = new RaylibBackend(1280, 720, "HUD benchmark") });
        GameContent.Register(engine);
        engine.Scenes.LoadScene(GameContent.FirstScene);
        bool Until(Func<bool> done, float seconds)
        {
            for (float t = 0f; t < seconds && !done(); t += Delta) engine.RunFrame(Delta);
            return done();
        }
        if (!Until(() => SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is null && GameController.instance?.currentScreen?.Name == "TitleScreen", 15f))
        {
            report.Note("the title screen never came: nothing measured");
            return;
        }
        var game = GameController.instance!;
        game.InitiateGame(1);
        if (!Until(game.isGameRunning, 30f) || CourseMap.current is not { pools.Length: > 0 } map || game.currentCarController is not { } car)
        {
            report.Note("the first course never started (or has no ford): nothing measured");
            return;
        }
        // Into the ford, at rest: the gauge shows; the next gate is out ahead.
        var ford = map.pools[0].Transform.Position;
        car.Transform.SetPositionAndRotation(new Vector3(ford.X, map.heightAt(ford.X, ford.Z) + 0.4f, ford.Z), car.Transform.Rotation);
        car.rb!.Velocity = Vector3.Zero;
        Until(() => false, 3f);
        var hud = game.gameScreen!.Transform;
        var parts = Aids.Select(n => hud.FindDeep(n)?.SceneObject).OfType<SceneObject>().ToArray();
        if (parts.Length != Aids.Length) report.Note($"found {parts.Length} of the {Aids.Length} aids' parts");
        void Show(bool on)
        {
            foreach (var p in parts) p.SetActive(on);
        }

        var without = new List<double>();
        var with = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            Show(false);
            Until(() => false, 0.2f);
            Frames(engine, without);
            Show(true);
            Until(() => false, 0.2f);
            Frames(engine, with);
        }

        const int steady = 300;
        Show(false);
        Until(() => false, 0.5f);
        long baseline = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < steady; i++) engine.RunFrame(Delta);
        });
        Show(true);
        Until(() => false, 1f); // every text shown once
        long bytes = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < steady; i++) engine.RunFrame(Delta);
        });

        double a = Median(without), b = Median(with);
        report.Note($"{Rounds} alternating rounds of {FramesPerRound} frames each, frames back to back; water gauge {(car.wheelsInWater > 0 ? "showing" : "not showing")}");
        report.Ratio("median frame, HUD with the driving aids vs without them", b, a, "ms", aimAtMost: 1.1);
        report.Value("bytes allocated per steady frame without the aids", baseline / (double)steady, "B");
        report.Value("bytes allocated per steady frame with the aids", bytes / (double)steady, "B");
        report.Value("bytes per steady frame the aids add (with minus without)", Math.Max(0.0, (bytes - baseline) / (double)steady), "B", aimAtMost: 0);
    }

    private static void Frames(GameEngine engine, List<double> times)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            var sw = Stopwatch.StartNew();
            engine.RunFrame(Delta);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
    }

    private static double Median(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
