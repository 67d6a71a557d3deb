/*
 * Compares the engine's frame time with hand-written draw loops, then measures what shadows cost.
 * Run warms the engine up, copies the draw list of its last frame into one bare loop and the whole
 * scene into another, and times all three in turn through Time. It then moves the camera low and
 * calls MeasureShadows twice, before and after the props are merged. The helpers share the
 * engine's Shadows setting, which each step sets for itself, so the order of frames and settings
 * decides what LastFrame describes.
 */
using System.Diagnostics;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Bench.Rendering;

/// <summary>
/// Frame time of the engine drawing the benchmark scene against a bare Raylib-cs loop drawing the same meshes and
/// particles, in rounds that alternate between the two in one window, then the engine's frame rate with each shadow
/// setting.
/// </summary>
public sealed class RenderFrameBenchmark : IBenchmark
{
    private const float Delta = 1f / 30f;
    /// <summary>
    /// Each timed case gathers 6 × 40 = 240 frame times, and the medians are taken over all of
    /// them.
    /// </summary>
    private const int Rounds = 6, FramesPerRound = 40;

    public string Name => "render-frame";
    public string Group => "rendering";
    public string Description => "257² terrain, 500 meshes, 2,000 particles at 1280×720: our frame vs a bare raylib loop (aim ≤ 1.2×); fps per shadow setting";
    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        var backend = new RaylibBackend(1280, 720, "render benchmark");
        using var engine = new GameEngine(new EngineOptions { Backend = backend });
        var scene = RenderBenchScene.Build(engine);
        engine.Rendering.Shadows = ShadowQuality.Off;
        for (int i = 0; i < 90; i++) engine.RunFrame(Delta); // particles reach their steady number; meshes reach the card
        // Baseline one draws exactly the meshes our frame drew (the terrain at the detail we chose); baseline two
        // draws every mesh in the scene with the terrain at full detail, as a program without levels of detail would.
        using var same = new BareRaylibLoop(scene.Camera, engine.Rendering, DrawnItems(engine.Rendering));
        // DrawnItems reads the engine's last frame, so both loops are built only after the
        // warm-up. As using declarations they are disposed before the engine.
        using var full = new BareRaylibLoop(scene.Camera, engine.Rendering, SceneMeshes(scene));
        for (int i = 0; i < 10; i++) { same.Frame(); full.Frame(); }

        var ours = new List<double>();
        var sameTimes = new List<double>();
        var fullTimes = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            Time(() => engine.RunFrame(Delta), ours);
            Time(same.Frame, sameTimes);
            Time(full.Frame, fullTimes);
        }
        // These counts belong to the last engine frame of the last round, so they are read before
        // the camera moves or shadows come on.
        var stats = engine.Rendering.LastFrame;
        report.Note($"drawn: {stats.VisibleOpaque} meshes, {stats.Particles} particles, {backend.LastDrawCalls} draw calls; baselines {same.DrawCount} and {full.DrawCount} meshes");
        double ourFrame = Median(ours);
        report.Ratio("frame time vs bare loop, same meshes, shadows off", ourFrame * 1000, Median(sameTimes) * 1000, "ms", aimAtMost: 1.2);
        report.Ratio("frame time vs bare loop, full-detail terrain", ourFrame * 1000, Median(fullTimes) * 1000, "ms");
        report.Value("our frames per second, shadows off", 1 / ourFrame, "fps", aimAtLeast: 30);
        report.Value("bare loop frames per second, same meshes", 1 / Median(sameTimes), "fps");
        report.Value("bare loop frames per second, full-detail terrain", 1 / Median(fullTimes), "fps");

        // Shadows matter most from a chase camera: low over the ground, with props near enough to cast.
        var camera = scene.Camera.Transform;
        // The ground height is sampled once, at z = 62 between the camera (z = 58) and the target
        // (z = 80), and serves both. The move waits until the bare loops are done, because their
        // lists were taken for the earlier view.
        float ground = scene.Terrain.HeightField!.SampleHeight(100f, 62f);
        camera.Position = new System.Numerics.Vector3(100f, ground + 6f, 58f);
        camera.LookAt(new System.Numerics.Vector3(104f, ground, 80f));
        report.Note("shadow settings, seen from a chase camera 6 m over the ground among the props:");
        MeasureShadows(engine, report, "");
        // Merging changes the scene for good, so the unmerged measurement has to come first.
        int merged = StaticBatching.Combine(scene.PropsRoot);
        report.Note($"the same with the props merged by StaticBatching.Combine into {merged} meshes:");
        MeasureShadows(engine, report, ", props merged");
    }

    private static void MeasureShadows(GameEngine engine, BenchReport report, string label)
    {
        foreach (var quality in new[] { ShadowQuality.Low, ShadowQuality.High })
        {
            engine.Rendering.Shadows = quality;
            for (int i = 0; i < 10; i++) engine.RunFrame(Delta);
            var times = new List<double>();
            var offTimes = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                // Off is timed again beside each quality, not once for both, so each ratio
                // compares frames from the same stretch of the run.
                engine.Rendering.Shadows = quality;
                Time(() => engine.RunFrame(Delta), times);
                engine.Rendering.Shadows = ShadowQuality.Off;
                Time(() => engine.RunFrame(Delta), offTimes);
            }
            string q = quality.ToString().ToLowerInvariant();
            report.Ratio($"frame time, shadows {q} vs off{label}", Median(times) * 1000, Median(offTimes) * 1000, "ms");
            // The last round ended with shadows off, so LastFrame holds no figure for this
            // quality; CastersWith renders one more frame with it.
            report.Value($"shadow casters, {q}{label}", CastersWith(engine, quality), "meshes");
            report.Value($"our frames per second, shadows {q}{label}", 1 / Median(times), "fps", aimAtLeast: 30);
            report.Value($"our frames per second, shadows off{label}", 1 / Median(offTimes), "fps");
        }
    }

    private static List<(Mesh, Material, System.Numerics.Matrix4x4)> DrawnItems(RenderSystem rendering)
    {
        var list = new List<(Mesh, Material, System.Numerics.Matrix4x4)>();
        // Opaque holds indices into Items, not the items themselves. The values are copied out, so
        // the list stays as it was when later frames are drawn.
        foreach (int i in rendering.Views[0].Opaque.Span)
        {
            ref var item = ref rendering.Items[i];
            list.Add((item.Mesh, item.Material, item.World));
        }
        return list;
    }

    private static List<(Mesh, Material, System.Numerics.Matrix4x4)> SceneMeshes(RenderBenchScene scene)
    {
        var list = new List<(Mesh, Material, System.Numerics.Matrix4x4)>();
        // Chunks have no transform or material of their own here: each is paired with the
        // terrain's, which must be set.
        foreach (var chunk in scene.Terrain.Chunks) list.Add((chunk, scene.Terrain.Material!, scene.Terrain.Transform.LocalToWorldMatrix));
        foreach (var mr in scene.Meshes) list.Add((mr.Mesh!, mr.Material!, mr.Transform.LocalToWorldMatrix));
        return list;
    }

    private static int CastersWith(GameEngine engine, ShadowQuality quality)
    {
        engine.Rendering.Shadows = quality;
        engine.RunFrame(Delta);
        return engine.Rendering.LastFrame.ShadowCasters;
    }

    /// <summary>
    /// Appends one value in seconds per frame, so repeated rounds grow the same list.
    /// </summary>
    private static void Time(Action frame, List<double> into)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            into.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
    }

    /// <summary>
    /// Sorts a copy, leaving the list in order of measurement. With an even count it takes the
    /// upper of the two middle values: 240 values give index 120. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
