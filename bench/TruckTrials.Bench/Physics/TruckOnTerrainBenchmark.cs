/*
 * Builds the hill course with 200 crates, sets a truck in its middle and measures two things: how
 * fast whole engine frames run, and what the bare physics step allocates. The same truck drives on
 * through the warm-up, the timed rounds and the allocation run, with Drive called before each
 * step. The closing note shows whether it was still upright and on its wheels, without which the
 * figures would mean little.
 */
using System.Diagnostics;
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Bench.Physics;

/// <summary>
/// One truck (body and four wheels, 20 sub-steps) driving circles on the 1 km course among 200 static boxes, through
/// whole headless engine frames of one physics step each: how many simulated seconds one wall second buys, and what a
/// steady step allocates.
/// </summary>
public sealed class TruckOnTerrainBenchmark : IBenchmark
{
    public string Name => "physics-truck";
    public string Group => "physics";
    public string Description => "a truck on a 257×257 height field with 200 static boxes: simulated s per wall s (aim ≥ 100×), bytes per steady step (aim 0)";

    public void Run(BenchReport report)
    {
        using var engine = BenchTerrain.Engine();
        var field = BenchTerrain.Field();
        var build = Stopwatch.StartNew();
        BenchTerrain.AddTerrain(field);
        foreach (var spot in BenchTerrain.Spots(field, 200, seed: 7, lift: 0.5f))
        {
            var crate = new SceneObject("Crate");
            crate.Transform.Position = spot;
            crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        }
        // Brings the physics up to date with the crates' transforms before the clock is read, so
        // that this work counts as building and not as part of the first step.
        engine.Physics.SyncTransforms();
        report.Value("building the course (terrain + boxes)", build.Elapsed.TotalMilliseconds, "ms");

        float cx = field.Width / 2f, cz = field.Depth / 2f;
        var truck = Truck(new Vector3(cx, field.SampleHeight(cx, cz) + 1.5f, cz));
        var wheels = truck.GetComponentsInChildren<WheelCollider>();
        var body = truck.GetComponent<Rigidbody>()!;
        void Drive()
        {
            // Speed along the truck's own forward axis; sideways sliding and falling along other
            // axes add nothing.
            float speed = Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, body.Rotation));
            for (int i = 0; i < wheels.Length; i++)
            {
                // A simple governor: full torque below 10, none above, so the speed hovers near 10
                // and the load stays even.
                wheels[i].MotorTorque = speed < 10f ? 600f : 0f;
                // Steers the first two wheels found, which relies on Truck creating the front pair
                // (z = 1.3) first.
                if (i < 2) wheels[i].SteerAngle = 12f;
            }
        }

        // 150 steps of 0.02 s give the truck 3 s to land and get up to speed before anything is
        // timed.
        for (int i = 0; i < 150; i++) { Drive(); engine.Step(1, BenchTerrain.Step); }

        const int steps = 3000; // 60 simulated seconds
        double seconds = BenchReport.MedianSeconds(() =>
        {
            for (int i = 0; i < steps; i++) { Drive(); engine.Step(1, BenchTerrain.Step); }
        }, rounds: 3);
        // The aim of 100 means the 60 simulated seconds must take no more than 0.6 s.
        report.Ratio("simulated time vs wall time", steps * BenchTerrain.Step, seconds, "s", aimAtLeast: 100);

        // Calls the physics directly instead of engine.Step, so that allocations elsewhere in a
        // frame are not charged to the step.
        long bytes = BenchReport.AllocatedBytes(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                Drive();
                engine.Physics.Simulate(BenchTerrain.Step);
                engine.Physics.DeliverContacts();
            }
        });
        report.Value("allocated per physics step (steady)", bytes / 500.0, "bytes", aimAtMost: 0);
        // Up·y is 1 when upright, 0 on its side and -1 on its roof.
        report.Note($"truck after the run: {body.Position.Y - field.SampleHeight(body.Position.X, body.Position.Z):0.00} m above the ground, " +
                    $"{wheels.Count(w => w.IsGrounded)}/4 wheels down, up·y {Vector3.Transform(Vector3.UnitY, body.Rotation).Y:0.00}");
    }

    private static SceneObject Truck(Vector3 position)
    {
        var root = new SceneObject("Truck");
        root.Transform.Position = position;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.2f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var obj = new SceneObject("Wheel", root.Transform);
            obj.Transform.LocalPosition = new Vector3(x, -0.35f, z);
            var wheel = obj.AddComponent<WheelCollider>();
            wheel.Radius = 0.45f;
            // Both counts are 20, so the sub-steps are the same on either side of the speed
            // threshold.
            wheel.ConfigureVehicleSubsteps(5f, 20, 20);
        }
        return root;
    }
}
