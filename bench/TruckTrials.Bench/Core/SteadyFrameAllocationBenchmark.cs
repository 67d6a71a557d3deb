/*
 * Fills an engine with 500 behaviours and one tween, steps it past start-up, then averages the
 * bytes the calling thread allocates over 600 further frames.
 */
using System.Collections;
using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Bench.Core;

/// <summary>Bytes allocated on the main thread by steady frames: updates, a routine yielding every frame, running tweens.</summary>
public sealed class SteadyFrameAllocationBenchmark : IBenchmark
{
    public string Name => "steady-alloc";
    public string Group => "core";
    public string Description => "bytes allocated per steady headless frame (aim 0)";

    private sealed class Busy : Behaviour
    {
        protected internal override void Start() => StartCoroutine(EveryFrame());
        protected internal override void Update() => Transform.Rotate(new Vector3(0, 1, 0));
        protected internal override void FixedUpdate() => Transform.Translate(new Vector3(0, 0, 0.01f));

        /// <summary>
        /// The iterator object is allocated once, in Start; yielding null boxes nothing, so
        /// resuming it adds no garbage of its own.
        /// </summary>
        private static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine();
        for (int i = 0; i < 500; i++) new SceneObject("b" + i).AddComponent<Busy>();
        var mover = new SceneObject("mover");
        // Must outlast all 2,600 steps, or the measured frames would lose their running tween.
        engine.Tweens.Move(mover.Transform, new Vector3(100, 0, 0), 1000f);
        // Keeps one-time allocations, such as each Start and its iterator, out of the count.
        engine.Step(2000);
        const int frames = 600;
        long bytes = BenchReport.AllocatedBytes(() => engine.Step(frames));
        // The cast keeps fractions: 300 bytes over 600 frames gives 0.5, not 0, and misses the
        // aim.
        report.Value("allocated per frame", (double)bytes / frames, "bytes", aimAtMost: 0);
    }
}
