/*
 * Builds a fixed demonstration scene from code alone. Build sets the fog and ambient light, then
 * makes the height field, and nearly everything after it takes its height from that field, so the
 * ground has to come first. The field counts from its own corner while objects are placed in world
 * space, so each lookup adds the ground's offset. The truck is placed and turned before the rope
 * and smoke are attached to it. The private helpers each make one object or effect, and nothing is
 * kept in static fields.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content;

/// <summary>
/// A scene that shows what the renderer does, for eyes and screenshots: rolling ground coloured by height and slope, a
/// pond, a parked truck with treaded wheels, crates, a sun with shadows, fog, exhaust smoke, dust, sparkles, a skid-mark
/// trail and a sagging rope rebuilt every frame.
/// </summary>
public static class RenderSample
{
    public const string SceneName = "RenderSample";

    public static void Build(GameEngine engine)
    {
        var r = engine.Rendering;
        r.AmbientColor = new Color(0.40f, 0.44f, 0.52f);
        r.Fog = FogMode.Linear;
        r.FogStart = 60f;
        r.FogEnd = 260f;
        r.FogColor = new Color(0.74f, 0.84f, 0.93f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);
        sun.AddComponent<Light>();

        // 129 samples a side make 128 cells of 1 unit, so the ground spans 128 by 128 units.
        var field = Hills(129, 1f);
        var ground = new SceneObject("Ground");
        // This offset ties world to field coordinates: a world point (x, z) is sampled at (x + 64,
        // z + 40). The truck at (0, 12) therefore reads the field at (64, 52). Changing the offset
        // means changing the literal sample points below as well.
        ground.Transform.Position = new Vector3(-64f, 0f, -40f);
        var terrain = ground.AddComponent<TerrainRenderer>();
        terrain.HeightField = field;
        terrain.Material = new Material("Ground") { MainTexture = GroundTexture() };

        var water = new SceneObject("Water");
        // (34, 70) is the centre of the hollow that Hills digs, so the sheet lies 1.6 above the
        // bed there and the rising banks cut off its edges.
        water.Transform.Position = new Vector3(-30f, field.SampleHeight(34f, 70f) + 1.6f, 30f);
        AddMesh(water, MeshBuilder.Water(36f, 30f, 12), MeshBuilder.WaterMaterial(0.55f)).CastShadows = false;

        var truck = Truck(new Vector3(0f, field.SampleHeight(64f, 52f), 12f));
        truck.Transform.EulerAngles = new Vector3(0f, -25f, 0f);

        var crate = new Material("Crate", new Color(0.66f, 0.48f, 0.28f)) { MainTexture = ProceduralTextures.Checker };
        for (int i = 0; i < 6; i++)
        {
            var box = new SceneObject("Crate " + i);
            // Crates step 1.6 along X and alternate between two rows: crate 0 is at (-9, 18),
            // crate 1 at (-7.4, 19.8).
            float x = -9f + i * 1.6f, z = 18f + (i % 2) * 1.8f;
            // The extra 0.5 is half the unit box, which rests its base at the height sampled under
            // its centre.
            box.Transform.Position = new Vector3(x, field.SampleHeight(x + 64f, z + 40f) + 0.5f, z);
            box.Transform.EulerAngles = new Vector3(0f, i * 17f, 0f);
            AddMesh(box, MeshBuilder.Box(Vector3.One), crate);
        }
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(6f, field.SampleHeight(70f, 56f) + 1f, 16f);
        AddMesh(ball, MeshBuilder.Sphere(1f), new Material("Ball", new Color(0.85f, 0.2f, 0.15f)));
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(-4f, field.SampleHeight(60f, 64f) + 1.2f, 24f);
        AddMesh(post, MeshBuilder.Capsule(0.35f, 2.4f), new Material("Post", new Color(0.9f, 0.85f, 0.2f)));

        var rope = new SceneObject("Rope");
        // The truck must already have its final position and rotation, because TransformPoint
        // turns the nose point into a world point once. The rope holds two plain positions and
        // would not follow a truck that moved later.
        rope.AddComponent<SaggingRope>().Ends = (post.Transform.Position + new Vector3(0f, 0.8f, 0f), truck.Transform.TransformPoint(new Vector3(0f, 1.2f, 2.3f)));

        // The lookup goes by the name that Truck gives the child; renaming it there makes Find
        // come back empty and this line throw.
        Smoke(truck.Transform.Find("Exhaust")!.SceneObject);
        Dust(new Vector3(-2f, field.SampleHeight(62f, 50f) + 0.2f, 10f));
        Sparkles(new Vector3(4f, field.SampleHeight(68f, 62f) + 1.5f, 22f));
        SkidTrail(field, ground.Transform.Position);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(-14f, 13f, -9f);
        camera.Transform.LookAt(new Vector3(-8f, 3f, 20f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.SkyColor = new Color(0.32f, 0.53f, 0.86f);
        // The horizon shares the fog colour, so fully fogged ground blends into the sky without a
        // visible line.
        cam.HorizonColor = r.FogColor;
        camera.AddComponent<FieldOfViewSway>();
    }

    /// <summary>
    /// Fills a square grid row by row, with sample (x, z) at index z * size + x. The height adds
    /// long waves, a finer diagonal ripple and a slow climb of 0.08 per unit of Z.
    /// </summary>
    private static HeightField Hills(int size, float cell)
    {
        var heights = new float[size * size];
        for (int z = 0; z < size; z++)
            for (int x = 0; x < size; x++)
            {
                float fx = x * cell, fz = z * cell;
                float h = 3.5f * MathF.Sin(fx * 0.06f) * MathF.Cos(fz * 0.05f) + 1.6f * MathF.Sin(fx * 0.17f + fz * 0.11f) + 0.08f * fz;
                // Zero up to fz = 95, then rising 0.55 per unit, which adds about 18 at the far
                // edge (fz = 128).
                float ridge = MathF.Max(0f, fz - 95f) * 0.55f; // a steep bank at the back shows rock
                // A round, smooth hollow: 7 deep at its centre and about 2.6 deep some 12.6 units
                // out, where the squared distance equals 160.
                float pond = 7f * MathF.Exp(-((fx - 34f) * (fx - 34f) + (fz - 70f) * (fz - 70f)) / 160f);
                heights[z * size + x] = h + ridge - pond + 1.5f;
            }
        return new HeightField(size, size, cell, heights);
    }

    private static Texture2D GroundTexture()
    {
        var t = new Texture2D(64, 64, "Ground grain");
        // The fixed seed gives the same grain on each run, so screenshots can be compared.
        var random = new Random(7);
        // Equal red, green and blue between 0.86 and 1 vary the brightness but not the hue.
        t.Fill((_, _) => { float g = 0.86f + 0.14f * random.NextSingle(); return new Color(g, g, g); });
        return t;
    }

    /// <summary>
    /// Takes the ground point under the truck and returns the root object, whose children are
    /// placed in local space so that moving or turning the root carries the whole truck. The child
    /// named "Exhaust" has no mesh; it only marks where the caller puts the smoke.
    /// </summary>
    private static SceneObject Truck(Vector3 position)
    {
        var truck = new SceneObject("Truck");
        truck.Transform.Position = position + new Vector3(0f, 0.45f, 0f);
        var paint = new Material("Paint", new Color(0.15f, 0.35f, 0.75f));
        var body = new SceneObject("Body", truck.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        AddMesh(body, MeshBuilder.Box(new Vector3(1.9f, 0.8f, 4.2f)), paint);
        var cab = new SceneObject("Cab", truck.Transform);
        // The body spans heights 0.5 to 1.3 and the cab 1.25 to 2.05, so they overlap by 0.05 and
        // no gap shows between them.
        cab.Transform.LocalPosition = new Vector3(0f, 1.65f, 0.6f);
        AddMesh(cab, MeshBuilder.Box(new Vector3(1.7f, 0.8f, 1.8f)), paint);
        var tyre = new Material("Tyre", new Color(0.16f, 0.16f, 0.17f));
        // One mesh and one material serve all four wheels, so a change to either shows on each of
        // them.
        var wheel = MeshBuilder.Cylinder(0.55f, 0.42f, 36, 12, 0.05f, Color.White, new Color(0.7f, 0.7f, 0.72f), "Wheel");
        foreach (var (x, z) in new[] { (-1.05f, 1.35f), (1.05f, 1.35f), (-1.05f, -1.35f), (1.05f, -1.35f) })
        {
            var w = new SceneObject("Wheel", truck.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.55f, z);
            AddMesh(w, wheel, tyre);
        }
        var exhaust = new SceneObject("Exhaust", truck.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0.7f, 1.1f, -2.2f);
        exhaust.Transform.LocalEulerAngles = new Vector3(-60f, 180f, 0f);
        return truck;
    }

    /// <summary>
    /// Adds the smoke to an existing object, so it starts from that object's position and
    /// direction.
    /// </summary>
    private static void Smoke(SceneObject at)
    {
        var smoke = at.AddComponent<ParticleSystem>();
        smoke.StartLifetime = new FloatRange(1.6f, 2.4f);
        smoke.StartSpeed = new FloatRange(1.2f, 2f);
        smoke.StartSize = new FloatRange(0.35f, 0.55f);
        smoke.StartColor = new Color(0.35f, 0.35f, 0.37f, 0.8f);
        // Puffs start 0.35 to 0.55 in size and end 3.5 times as large, about 1.2 to 1.9, while the
        // colour curve fades them to clear so they do not pop out of view.
        smoke.SizeOverLifetime = FloatCurve.Linear(1f, 3.5f);
        smoke.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        // Negative gravity makes the smoke rise, and the drag slows its first push.
        smoke.GravityModifier = -0.05f;
        smoke.Drag = 0.6f;
        // In world space, puffs already released stay behind instead of moving with the pipe.
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.Shape.Angle = 12f;
        smoke.Shape.Radius = 0.05f;
        smoke.Emission.RateOverTime = 18f;
        smoke.Seed = 11;
    }

    private static void Dust(Vector3 position)
    {
        var dust = new SceneObject("Dust");
        dust.Transform.Position = position;
        dust.Transform.EulerAngles = new Vector3(-70f, 0f, 0f);
        var p = dust.AddComponent<ParticleSystem>();
        p.StartLifetime = new FloatRange(1f, 1.8f);
        p.StartSpeed = new FloatRange(1.5f, 3f);
        p.StartSize = new FloatRange(0.5f, 0.9f);
        // Each particle starts somewhere between two browns, the lighter one also being more
        // transparent, which keeps the cloud from looking flat.
        p.StartColor = new ColorRange(new Color(0.62f, 0.52f, 0.38f, 0.7f), new Color(0.72f, 0.62f, 0.46f, 0.5f));
        p.SizeOverLifetime = FloatCurve.Linear(0.6f, 2.2f);
        p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        p.GravityModifier = 0.15f;
        p.Drag = 1f;
        p.Shape.Angle = 35f;
        p.Emission.RateOverTime = 30f;
        p.Seed = 5;
    }

    private static void Sparkles(Vector3 position)
    {
        var sparkle = new SceneObject("Coin sparkle");
        sparkle.Transform.Position = position;
        var p = sparkle.AddComponent<ParticleSystem>();
        p.StartLifetime = new FloatRange(0.6f, 1.2f);
        p.StartSpeed = new FloatRange(0.5f, 2f);
        p.StartSize = new FloatRange(0.15f, 0.3f);
        p.StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 1f, 0.7f));
        p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        p.Shape.Kind = ParticleShapeKind.Sphere;
        p.Shape.Radius = 0.4f;
        p.Emission.RateOverTime = 25f;
        // A burst of 30 at time zero fills the effect at once; the steady rate of 25 a second then
        // keeps it going.
        p.Emission.Bursts.Add(new ParticleBurst(0f, 30));
        p.Duration = 1.5f;
        // Additive and unlit, the sparkles brighten what is behind them and ignore the sun and
        // shade.
        p.Material = new Material("Sparkle") { MainTexture = ProceduralTextures.SoftPuff, Blend = BlendMode.Additive, Lit = false };
        p.Seed = 3;
    }

    /// <summary>
    /// Lays two parallel strips, 0.9 to either side of a curving line, on the surface of the field.
    /// The origin is the ground's world position, needed to turn world points into field points.
    /// </summary>
    private static void SkidTrail(HeightField field, Vector3 origin)
    {
        var marks = new SceneObject("Skid marks").AddComponent<SkidMarks>();
        foreach (float side in new[] { -0.9f, 0.9f })
        {
            // Each mark is chained to the one before through the returned index. Starting again
            // from -1 keeps the second strip from being joined to the end of the first.
            int last = -1;
            for (int i = 0; i <= 60; i++)
            {
                float t = i / 60f;
                float x = -6f + 10f * t + side, z = 2f + 9f * t + 2.2f * MathF.Sin(t * 5f);
                // At t = 0 on the left side the world point is (-6.9, 2), which gives the field
                // point (57.1, 42).
                float lx = x - origin.X, lz = z - origin.Z;
                var p = new Vector3(x, field.SampleHeight(lx, lz) + origin.Y, z);
                // The strength runs from 0.35 at both ends to 0.95 halfway, as the sine goes from
                // 0 to 1 and back.
                last = marks.AddSkidMark(p, field.SampleNormal(lx, lz), 0.35f + 0.6f * MathF.Sin(t * MathF.PI), last, 0.4f);
            }
        }
    }

    /// <summary>
    /// Returns the renderer so that a caller can adjust it further, as the water does to switch off
    /// its shadow.
    /// </summary>
    private static MeshRenderer AddMesh(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
