using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Bench.Rendering;

/// <summary>Bytes allocated per frame once the benchmark scene is steady, drawn in a window and headless.</summary>
public sealed class RenderAllocationBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;
    private const int Frames = 300;

    public string Name => "render-alloc";
    public string Group => "rendering";
    public string Description => "allocation per frame of a steady scene with terrain, meshes, particles, skid marks and shadows (aim 0 bytes)";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        report.Value("window, bytes per frame", Measure(new RaylibBackend(1280, 720, "allocation benchmark")), "B", aimAtMost: 0);
        report.Value("headless, bytes per frame", Measure(null), "B", aimAtMost: 0);
    }

    private static double Measure(IPlatformBackend? backend)
    {
        using var engine = new GameEngine(new EngineOptions { Backend = backend });
        RenderBenchScene.Build(engine);
        engine.Rendering.Shadows = ShadowQuality.Low;
        var marks = new SceneObject("Skid marks").AddComponent<SkidMarks>();
        marks.Capacity = 64; // the ring fills during the warm-up, as it does on any long drive
        int last = -1;
        float z = 0f;
        void Frame()
        {
            z += 0.3f; // a wheel keeps laying a mark, so the strip mesh is rebuilt every frame
            last = marks.AddSkidMark(new System.Numerics.Vector3(120f, 5f, 60f + z % 100f), System.Numerics.Vector3.UnitY, 0.8f, last);
            engine.RunFrame(Delta);
        }
        for (int i = 0; i < 120; i++) Frame();
        long bytes = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < Frames; i++) Frame();
        });
        return (double)bytes / Frames;
    }
}
