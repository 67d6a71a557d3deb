using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Bench.Rendering;

/// <summary>
/// The first course at the default shadow quality in a 1280×720 window, its truck standing at the start: frame time with
/// filtered shadow edges (four lookups) against single-lookup edges (the stair-stepped ones), in alternating blocks of
/// frames in one run so both see the same machine.
/// </summary>
public sealed class ShadowEdgeBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    public string Name => "shadow-edges";
    public string Group => "rendering";
    public string Description => "Level1 at 1280×720, default shadows: filtered edges vs single-lookup edges, median frame time (aim ≤ 1.15×)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        var backend = new RaylibBackend(1280, 720, "shadow benchmark");
        using var engine = new GameEngine(new EngineOptions { Backend = backend });
        GameContent.Register(engine);
        engine.Scenes.LoadScene(GameContent.LevelScene(1));
        while (GameController.instance is not { } g || !g.isGameRunning()) engine.RunFrame(Delta);
        for (int i = 0; i < 60; i++) engine.RunFrame(Delta);

        var soft = new List<double>();
        var hard = new List<double>();
        for (int round = 0; round < 8; round++)
        {
            foreach (bool filtered in (ReadOnlySpan<bool>)[true, false])
            {
                engine.Rendering.SoftShadowEdges = filtered;
                for (int i = 0; i < 5; i++) engine.RunFrame(Delta); // the program switched, the driver settled
                var times = filtered ? soft : hard;
                for (int i = 0; i < 40; i++)
                {
                    var sw = Stopwatch.StartNew();
                    engine.RunFrame(Delta);
                    times.Add(sw.Elapsed.TotalMilliseconds);
                }
            }
        }
        engine.Rendering.SoftShadowEdges = true;
        report.Note($"{soft.Count} frames each; the shadow map is {(engine.Rendering.Shadows)} quality");
        report.Ratio("median frame, filtered edges vs single lookups", Median(soft), Median(hard), "ms", aimAtMost: 1.15);
        report.Ratio("median frame with filtered edges vs the 33.3 ms budget at 30 fps", Median(soft), 1000.0 / 30.0, "ms");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
