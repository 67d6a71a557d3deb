using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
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
    private const int Rounds = 6, FramesPerRound = 90;

    /// <summary>The HUD's parts that carry the driving aids, by object name.</summary>
    private static readonly string[] Aids = ["WayArea", "WinchAim", "Hint", "CourseLine", "MiniMap", "RecoverHolder", "SpeedCluster"];

    public string Name => "hud-aids";
    public string Group => "game";
    public string Description => "Level1's HUD with every driving aid showing (truck in the ford), 1280×720: frame time vs the HUD without them (aim ≤ 1.1×), bytes per steady frame they add (aim 0)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        using var engine = WindowedCourse.Open("HUD benchmark");
        bool Until(Func<bool> done, float seconds) => WindowedCourse.Until(engine, done, seconds);
        var game = WindowedCourse.Play(engine, 1, report);
        if (game is null) return;
        if (CourseMap.current is not { pools.Length: > 0 } map || game.currentCarController is not { } car)
        {
            report.Note("the first course has no ford or no truck: nothing measured");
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
            WindowedCourse.Frames(engine, without, FramesPerRound);
            Show(true);
            Until(() => false, 0.2f);
            WindowedCourse.Frames(engine, with, FramesPerRound);
        }

        const int steady = 300;
        Show(false);
        Until(() => false, 0.5f);
        long baseline = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < steady; i++) engine.RunFrame(WindowedCourse.Delta);
        });
        Show(true);
        Until(() => false, 1f); // every text shown once
        long bytes = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < steady; i++) engine.RunFrame(WindowedCourse.Delta);
        });

        double a = WindowedCourse.Median(without), b = WindowedCourse.Median(with);
        report.Note($"{Rounds} alternating rounds of {FramesPerRound} frames each, frames back to back; water gauge {(car.wheelsInWater > 0 ? "showing" : "not showing")}");
        report.Ratio("median frame, HUD with the driving aids vs without them", b, a, "ms", aimAtMost: 1.1);
        report.Value("bytes allocated per steady frame without the aids", baseline / (double)steady, "B");
        report.Value("bytes allocated per steady frame with the aids", bytes / (double)steady, "B");
        report.Value("bytes per steady frame the aids add (with minus without)", Math.Max(0.0, (bytes - baseline) / (double)steady), "B", aimAtMost: 0);
    }
}
