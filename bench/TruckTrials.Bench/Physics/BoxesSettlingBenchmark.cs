using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Bench.Physics;

/// <summary>
/// 100 boxes dropped on the 1 km course and left to settle: the cost of our physics step against Jitter2 stepping the
/// same world (same triangles, boxes, solver settings) with no engine layer on top. Building is not timed.
/// </summary>
public sealed class BoxesSettlingBenchmark : IBenchmark
{
    private const int Boxes = 100;
    private const int Steps = 250; // 5 s: falling, landing, settling
    private static (int Ours, int Plain) lastAwake;

    public string Name => "physics-boxes";
    public string Group => "physics";
    public string Description => "100 boxes settling on the height field: our step vs plain Jitter2 (aim ≤ 1.2×)";

    public void Run(BenchReport report)
    {
        var field = BenchTerrain.Field();
        var spots = BenchTerrain.Spots(field, Boxes, seed: 3, lift: 4f);

        // Rounds alternate so that both see the same machine; only the steps are timed, not the building.
        var ours = new List<double>();
        var plain = new List<double>();
        RunOurs(field, spots);
        RunPlain(field, spots);
        for (int round = 0; round < 5; round++)
        {
            ours.Add(RunOurs(field, spots));
            plain.Add(RunPlain(field, spots));
        }
        report.Ratio($"{Steps} steps, ours vs plain Jitter2", Median(ours) / Steps * 1000.0, Median(plain) / Steps * 1000.0, "ms/step", aimAtMost: 1.2);
        report.Note($"bodies still awake after {Steps * BenchTerrain.Step:0} s: ours {lastAwake.Ours}, plain {lastAwake.Plain} (same rest rule, friction and damping)");
    }

    /// <summary>Builds the world in our engine and returns the seconds its steps took.</summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static double RunOurs(Engine.Mathematics.HeightField field, Vector3[] spots)
    {
        using var engine = BenchTerrain.Engine();
        BenchTerrain.AddTerrain(field);
        foreach (var spot in spots)
        {
            var obj = new SceneObject("Box");
            obj.Transform.Position = spot;
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<Rigidbody>().Mass = 10f;
        }
        var physics = engine.Physics;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++)
        {
            physics.Simulate(BenchTerrain.Step);
            physics.DeliverContacts();
        }
        double seconds = watch.Elapsed.TotalSeconds;
        lastAwake.Ours = physics.JitterWorld.RigidBodies.ActiveCount;
        return seconds;
    }

    private static double RunPlain(Engine.Mathematics.HeightField field, Vector3[] spots)
    {
        using var world = new World { SubstepCount = 1, SolverIterations = (8, 4) };
        world.Gravity = new JVector(0f, -9.81f, 0f);
        int n = field.ResolutionX;
        var vertices = new Vector3[n * n];
        var heights = field.Heights;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x * field.CellSize, heights[z * n + x], z * field.CellSize);
        var indices = new int[(n - 1) * (n - 1) * 6];
        int t = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                indices[t++] = a; indices[t++] = d; indices[t++] = b;
                indices[t++] = a; indices[t++] = c; indices[t++] = d;
            }
        var mesh = TriangleMesh.Create<Vector3>(vertices, indices);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.6f; // the engine's default friction
        ground.Restitution = 0f;
        var shapes = new List<RigidBodyShape>(mesh.Indices.Length);
        for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TriangleShape(mesh, i));
        ground.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var spot in spots)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.SetMassInertia(10f);
            box.Friction = 0.6f;
            box.Restitution = 0f;
            // The same rest rule as the engine's: slower than 0.02 m/s and rad/s for half a second.
            box.DeactivationThreshold = (0.02f, 0.02f);
            box.DeactivationTime = TimeSpan.FromSeconds(0.5);
            box.Damping = (0f, 0.05f * BenchTerrain.Step); // the engine's default angular drag, no linear drag
            box.Position = new JVector(spot.X, spot.Y, spot.Z);
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++) world.Step(BenchTerrain.Step, multiThread: false);
        double seconds = watch.Elapsed.TotalSeconds;
        lastAwake.Plain = world.RigidBodies.ActiveCount;
        return seconds;
    }
}
