/*
 * Builds the fixed scene for the rendering benchmarks inside an engine that already exists, and
 * returns handles to the parts a benchmark may want to change. Build sets the fog and sun, then
 * the terrain, whose height field places the props and emitters on the ground, and last the
 * camera. Positions, shapes, colours and particle seeds follow from loop counters and constants,
 * so each run gets the same scene.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Bench.Rendering;

/// <summary>
/// The scene the rendering benchmarks draw: a 257×257 terrain, 500 meshes in view, four emitters holding about 2,000
/// particles between them, a sun and fog, seen from one camera that has all of it in view.
/// </summary>
internal sealed class RenderBenchScene
{
    public const int MeshCount = 500;
    public const int ParticlesPerEmitter = 500;

    public required Camera Camera { get; init; }
    public required TerrainRenderer Terrain { get; init; }
    public required List<MeshRenderer> Meshes { get; init; }
    public required List<ParticleSystem> Emitters { get; init; }
    /// <summary>
    /// Parent of the 500 props alone; terrain, emitters, sun and camera stand outside it.
    /// </summary>
    public required SceneObject PropsRoot { get; init; }

    public static RenderBenchScene Build(GameEngine engine)
    {
        var r = engine.Rendering;
        r.Fog = FogMode.Linear;
        r.FogStart = 150f;
        r.FogEnd = 600f;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        const int size = 257;
        var heights = new float[size * size];
        for (int z = 0; z < size; z++)
            for (int x = 0; x < size; x++)
                heights[z * size + x] = 6f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 2f * MathF.Sin(x * 0.2f + z * 0.13f);
        // 257 samples one unit apart span 256 units, so x = 128 is the middle, where the camera
        // stands and the prop grid is centred.
        var field = new HeightField(size, size, 1f, heights);
        var terrainObject = new SceneObject("Terrain");
        var terrain = terrainObject.AddComponent<TerrainRenderer>();
        terrain.HeightField = field;
        terrain.Material = new Material("Ground");
        // Comes after the height field and the material are set, so that the terrain is built from
        // them.
        terrain.Rebuild();

        Mesh[] shapes =
        [
            MeshBuilder.Box(new Vector3(1.5f, 1.5f, 1.5f)),
            MeshBuilder.Sphere(1f, 16, 12),
            MeshBuilder.Cylinder(0.6f, 0.45f, 32, 12, 0.05f),
            MeshBuilder.Capsule(0.4f, 2f),
            MeshBuilder.Box(new Vector3(3f, 0.5f, 1f)),
        ];
        Material[] paints =
        [
            new("Red", new Color(0.8f, 0.2f, 0.15f)), new("Blue", new Color(0.2f, 0.35f, 0.8f)),
            new("Grey", new Color(0.3f, 0.3f, 0.32f)), new("Yellow", new Color(0.9f, 0.8f, 0.2f)),
            new("Wood", new Color(0.6f, 0.45f, 0.3f)) { MainTexture = ProceduralTextures.Checker },
        ];
        var meshes = new List<MeshRenderer>();
        var propsRoot = new SceneObject("Props");
        for (int i = 0; i < MeshCount; i++)
        {
            // Lays the props out 25 to a row in 20 rows, x from 68 to 188 and z from 70 to 184.
            // Prop 60 has gx = 10 and gz = 2, so it stands at x = 118, z = 82.
            int gx = i % 25, gz = i / 25;
            float x = 68f + gx * 5f, z = 70f + gz * 6f;
            var obj = new SceneObject("Prop " + i, propsRoot.Transform);
            obj.Transform.Position = new Vector3(x, field.SampleHeight(x, z) + 1.2f, z);
            obj.Transform.EulerAngles = new Vector3(0f, i * 37f % 360f, 0f);
            var mr = obj.AddComponent<MeshRenderer>();
            mr.Mesh = shapes[i % shapes.Length];
            // The shape changes with every prop, the paint after every seven, so all 25 pairings
            // occur. Prop 8 gets shape 3 and paint 1.
            mr.Material = paints[i / 7 % paints.Length];
            meshes.Add(mr);
        }

        var emitters = new List<ParticleSystem>();
        for (int e = 0; e < 4; e++)
        {
            var obj = new SceneObject("Smoke " + e);
            float x = 90f + e * 25f, z = 110f;
            obj.Transform.Position = new Vector3(x, field.SampleHeight(x, z) + 1f, z);
            obj.Transform.EulerAngles = new Vector3(-80f, 0f, 0f);
            var p = obj.AddComponent<ParticleSystem>();
            p.MaxParticles = ParticlesPerEmitter;
            p.StartLifetime = 2f;
            // 250 particles a second living 2 s level out at 500, just the cap, so an emitter
            // needs about 2 s of running to fill up.
            p.Emission.RateOverTime = ParticlesPerEmitter / 2f;
            p.StartSpeed = new FloatRange(1f, 3f);
            p.StartSize = new FloatRange(0.6f, 1.2f);
            p.StartColor = new Color(0.5f, 0.5f, 0.5f, 0.6f);
            p.SizeOverLifetime = FloatCurve.Linear(1f, 2.5f);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
            p.SimulationSpace = ParticleSpace.World;
            // A different seed for each emitter keeps the four from moving in step, yet repeats
            // from run to run.
            p.Seed = e + 1;
            emitters.Add(p);
        }

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(128f, 70f, -40f);
        cameraObject.Transform.LookAt(new Vector3(128f, 0f, 120f));
        var camera = cameraObject.AddComponent<Camera>();
        // The far corners of the terrain are about 330 units from the camera, well inside this
        // range.
        camera.FarClipPlane = 700f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        return new RenderBenchScene { Camera = camera, Terrain = terrain, Meshes = meshes, Emitters = emitters, PropsRoot = propsRoot };
    }
}
