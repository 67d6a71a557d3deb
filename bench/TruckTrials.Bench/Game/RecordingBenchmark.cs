using System.Diagnostics;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Replays;
using TruckTrials.Vehicle;

namespace TruckTrials.Bench.Game;

/// <summary>
/// What recording a run costs, on the autopilot's drive of every course headless: beside the truck's own recorder a
/// second one takes the same steps, timed and with its allocations counted, against the time of the whole physics step
/// (every frame's time over its steps, the recording included). The recorder's cost per step is the ratio's top.
/// </summary>
public sealed class RecordingBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;

    /// <summary>Steps at the start of each drive left out of the steady figures (the recording's first allocation is there).</summary>
    private const int WarmSteps = 100;

    public string Name => "recording";
    public string Group => "game";
    public string Description => "every course headless, the autopilot to the finish: a run's recording per physics step vs the whole step (aim ≤ 2%), bytes per steady step (aim 0)";

    public void Run(BenchReport report)
    {
        AutopilotRunBenchmark.SoundsMade();
        var levels = LevelScenes.Levels.ToArray();
        Drive(levels[0], 10f); // the process warms up: code compiled, pools filled
        double recordTicks = 0, stepTicks = 0;
        long bytes = 0, steps = 0;
        foreach (int level in levels)
        {
            var d = Drive(level, 400f);
            recordTicks += d.RecordTicks;
            stepTicks += d.FrameTicks;
            bytes += d.Bytes;
            steps += d.Steps;
            report.Ratio($"Level{level}: recording vs the whole physics step ({d.Steps} steps, {d.RunBytes / 1024} KB recorded)",
                Micro(d.RecordTicks / d.Steps), Micro(d.FrameTicks / d.Steps), "µs", aimAtMost: 0.02);
        }
        report.Ratio("all courses: recording vs the whole physics step", Micro(recordTicks / steps), Micro(stepTicks / steps), "µs", aimAtMost: 0.02);
        report.Value("bytes allocated per steady recorded step", bytes / (double)steps, "B", aimAtMost: 0);
    }

    private static double Micro(double ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private readonly record struct Drove(double RecordTicks, double FrameTicks, long Bytes, long Steps, int RunBytes);

    private static Drove Drive(int level, float limit)
    {
        var (engine, game, _) = AutopilotRunBenchmark.HandOver(level); // headless as the game's --headless
        using var _ = engine;
        var car = game.currentCarController!;
        var shadow = car.SceneObject.AddComponent<ShadowRecorder>();
        shadow.car = car;
        int frames = 0, firstStep = engine.Physics.StepCount;
        long frameTicks = 0;
        while (!game.levelPass && !game.gameOver && frames < limit / Delta)
        {
            long t = Stopwatch.GetTimestamp();
            engine.RunFrame(Delta);
            if (engine.Physics.StepCount - firstStep > WarmSteps) frameTicks += Stopwatch.GetTimestamp() - t;
            frames++;
        }
        long timedSteps = Math.Max(1, shadow.Steps);
        // The frames timed hold the same steps the shadow counted (both past the warm-up), give or take one frame's.
        return new Drove(shadow.Ticks, frameTicks, shadow.Bytes, timedSteps, car.recorder.Recording?.StepBytes ?? 0);
    }

    /// <summary>A second recorder on the truck, taking every physics step the way the truck's own does, timed.</summary>
    private sealed class ShadowRecorder : Behaviour
    {
        public CarController? car;
        private readonly RunRecorder recorder = new();
        private int seen;
        public long Ticks, Bytes, Steps;

        protected internal override void FixedUpdate()
        {
            if (car is null) return;
            var game = GameController.instance;
            bool steady = ++seen > WarmSteps;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            recorder.Step(car, game);
            long spent = Stopwatch.GetTimestamp() - t;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (!steady) return;
            Ticks += spent;
            Bytes += allocated;
            Steps++;
        }
    }
}
