using TruckTrials.Engine.Core;

namespace TruckTrials.Bench.Core;

/// <summary>
/// The engine's dispatch of 10,000 updating behaviours: a whole headless frame (input, fixed steps, starts, updates,
/// routines, tweens, late updates, destroy queue, drawing and mixing prepared) against a plain loop making the same call
/// the engine makes, the virtual <see cref="Behaviour.Update"/> through the base type, over the same objects. The frame
/// with no behaviours at all is printed beside it, and the share the behaviours add to it against the plain loop.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const int Frames = 200;

    public string Name => "frame";
    public string Group => "core";
    public string Description => "a headless frame with 10,000 behaviours vs a plain loop calling their virtual Update through the base type (aim ≤ 2×)";

    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += 0.016f * 90f;
    }

    public void Run(BenchReport report)
    {
        double frame, loop, empty;
        using (var engine = new GameEngine())
        {
            var behaviours = new Behaviour[Count];
            for (int i = 0; i < Count; i++) behaviours[i] = new SceneObject("s" + i).AddComponent<Spinner>();
            // A second of each first, so that the tiered compiler has settled on both paths before timing.
            Warm(() => engine.Step(Frames));
            Warm(() => PlainLoop(behaviours, Frames));
            frame = BenchReport.MedianSeconds(() => engine.Step(Frames)) / Frames;
            loop = BenchReport.MedianSeconds(() => PlainLoop(behaviours, Frames)) / Frames;
            if (behaviours[0] is Spinner { Angle: <= 0f }) throw new InvalidOperationException("the behaviours were not updated");
        }
        using (var bare = new GameEngine())
        {
            Warm(() => bare.Step(Frames));
            empty = BenchReport.MedianSeconds(() => bare.Step(Frames)) / Frames;
        }
        report.Ratio("whole frame vs plain loop", frame * 1e6, loop * 1e6, "µs", aimAtMost: 2);
        report.Ratio("the behaviours' share of the frame (frame − empty frame) vs plain loop", (frame - empty) * 1e6, loop * 1e6, "µs", aimAtMost: 2);
        report.Value("an empty frame (no objects)", empty * 1e6, "µs");
    }

    private static void Warm(Action action)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 1) action();
    }

    /// <summary>What a hand-written game loop would do: call each behaviour's Update through the base type.</summary>
    private static void PlainLoop(Behaviour[] behaviours, int frames)
    {
        for (int f = 0; f < frames; f++)
            foreach (var b in behaviours) b.Update();
    }
}
