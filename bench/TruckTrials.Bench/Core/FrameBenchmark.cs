using TruckTrials.Engine.Core;

namespace TruckTrials.Bench.Core;

/// <summary>The cost of a headless frame with 10,000 updating behaviours against a plain loop calling the same method.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const int Frames = 200;

    public string Name => "frame";
    public string Group => "core";
    public string Description => "headless frame with 10,000 behaviours vs a plain loop over 10,000 objects (aim ≤ 3×)";

    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Tick(0.016f);

        public void Tick(float dt) => Angle += dt * 90f;
    }

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine();
        var spinners = new Spinner[Count];
        for (int i = 0; i < Count; i++) spinners[i] = new SceneObject("s" + i).AddComponent<Spinner>();
        engine.Step(3000); // let the tiered compiler settle on both paths before timing
        for (int i = 0; i < 3000; i++) foreach (var s in spinners) s.Tick(0.016f);

        double frame = BenchReport.MedianSeconds(() => engine.Step(Frames)) / Frames;
        double loop = BenchReport.MedianSeconds(() =>
        {
            for (int f = 0; f < Frames; f++)
                foreach (var s in spinners) s.Tick(0.016f);
        }) / Frames;
        report.Ratio("frame vs plain loop", frame * 1e6, loop * 1e6, "µs", aimAtMost: 3);
    }
}
