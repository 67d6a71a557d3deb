/*
 * Turns a finished CourseTerrain into scene objects: the drivable ground, the pools and the
 * scenery beyond the edges. Each method reads the terrain and the course's look, adds its objects
 * under the given root and leaves the terrain's data unchanged. Ground and Water look up physics
 * layers by name, so the layers must be defined in the engine first. Random choices use seeds, so
 * a course looks the same each time it is built.
 */
using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Levels;

public static partial class CourseBuilder
{
    /// <summary>
    /// One grain texture, created on first use and shared by the grounds of all courses.
    /// </summary>
    private static readonly Lazy<Texture2D> Grain = new(() =>
    {
        var t = new Texture2D(64, 64, "Ground grain");
        var random = new Random(11);
        t.Fill((_, _) => { float g = 0.84f + 0.16f * random.NextSingle(); return new Color(g, g, g); });
        return t;
    });

    /// <summary>
    /// The renderer and the collider get the same height field, so the truck drives on the surface
    /// that is drawn.
    /// </summary>
    private static SceneObject Ground(SceneObject root, CourseDefinition course, CourseTerrain terrain)
    {
        var look = course.Look;
        var field = terrain.Field;
        var (min, max) = field.Range();
        int resX = field.ResolutionX;
        var weights = terrain.TrackWeight;
        var wear = terrain.Wear;
        var rutColor = TruckPalette.Shade(look.Track, 0.82f);
        // Colour goes by height within this course's own range: with heights from 0 to 20 the
        // middle band sits at 11. SampleTint then paints the track over that result.
        var palette = new TerrainPalette
        {
            Bands = [(min, look.GroundLow), (min + (max - min) * 0.55f, Color.Lerp(look.GroundLow, look.GroundHigh, 0.6f)), (max, look.GroundHigh)],
            SlopeColor = look.GroundSlope,
            SlopeStart = 24f,
            SlopeFull = 40f,
            Variation = 0.07f,
            SampleTint = (x, z, c) =>
            {
                // Weights and wear are stored row by row at the field's resolution, so one index
                // serves both.
                int i = z * resX + x;
                float w = weights[i];
                if (w <= 0f) return c;
                // Packed earth with a grassy strip between the wheel lines, bare and darker along the ruts.
                var earth = Color.Lerp(Color.Lerp(c, look.Track, 0.6f), rutColor, wear[i]);
                // Even at full weight 5% of the natural colour stays, and lower weights fade the
                // track's edge into the land.
                return Color.Lerp(c, earth, w * 0.95f);
            },
        };
        var ground = new SceneObject("Terrain", root.Transform) { Layer = LayerMask.NameToLayer("Ground") };
        var renderer = ground.AddComponent<TerrainRenderer>();
        renderer.HeightField = field;
        renderer.Palette = palette;
        renderer.TextureTile = 6f;
        renderer.ChunkCells = 32;
        // Full detail only near the truck: from the chase camera most of the screen's ground is farther than this.
        renderer.DetailDistances = [28f, 70f, 160f];
        renderer.Material = new Material("Ground") { MainTexture = Grain.Value };
        var collider = ground.AddComponent<TerrainCollider>();
        collider.HeightField = field;
        collider.Friction = 0.9f;
        return ground;
    }

    /// <summary>
    /// Makes one object per pool with a trigger volume and a visible sheet. Pool i takes its
    /// surface height from WaterLevels[i], so both lists must keep the same order. A course without
    /// water gets no holder object.
    /// </summary>
    private static void Water(SceneObject root, CourseDefinition course, CourseTerrain terrain)
    {
        if (course.Water.Count == 0) return;
        var pools = new SceneObject("Water", root.Transform);
        int layer = LayerMask.NameToLayer("Water");
        var c = course.Look.WaterColor;
        // One material serves all pools of the course; its opacity is fixed at 0.62 whatever alpha
        // the course's water colour has.
        var material = new Material("Water", new Color(c.R, c.G, c.B, 0.62f)) { Blend = BlendMode.Transparent, DoubleSided = true };
        for (int i = 0; i < course.Water.Count; i++)
        {
            var w = course.Water[i];
            float surface = terrain.WaterLevels[i];
            var pool = new SceneObject("Pool" + (i + 1), pools.Transform) { Layer = layer };
            // The pool's origin lies on the water surface, so the heights of its volume and sheet
            // are measured down from there.
            pool.Transform.SetPositionAndRotation(new Vector3(w.At.X, surface, w.At.Y), Rotation.Euler(0f, w.Rotation, 0f));
            float height = w.Depth + 1f;
            var volume = pool.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(w.Size.X, height, w.Size.Y);
            // The top of the volume lies DrownGrace below the surface, so shallow contact does not
            // touch it. The bottom is depth + 1 further down: a pool 2 deep has a volume 3 high,
            // which reaches past its bed.
            volume.Center = new Vector3(0f, -WaterPool.DrownGrace - height / 2f, 0f);
            var facts = pool.AddComponent<WaterPool>();
            facts.size = w.Size;
            facts.depth = w.Depth;

            var sheet = new SceneObject("Surface", pool.Transform) { Layer = layer };
            var r = sheet.AddComponent<MeshRenderer>();
            // About one division per 2 units of the longer side, kept between 4 and 48: 30 units
            // give 15, 6 units give 4 and 120 units give 48.
            r.Mesh = MeshBuilder.Water(w.Size.X, w.Size.Y, Math.Clamp((int)(MathF.Max(w.Size.X, w.Size.Y) / 2f), 4, 48), "Pool surface");
            r.Material = material;
            r.CastShadows = false;
        }
    }

    /// <summary>
    /// Scenery past the edges: a wide skirt of ground at the edge's height so the world does not end in a cliff, and a
    /// ring of far hills the fog fades into the sky.
    /// </summary>
    private static void Backdrop(SceneObject root, CourseDefinition course, CourseTerrain terrain)
    {
        var look = course.Look;
        var size = course.Terrain.Size;
        var field = terrain.Field;
        // The average rim height sets the base of the hills, while the skirt uses the lowest rim
        // point.
        float edge = EdgeHeight(field);
        var backdrop = new SceneObject("Backdrop", root.Transform);

        // Four wide strips round the ground, just below its lowest edge, so they never show through it.
        float skirtY = LowestEdge(field) - 0.4f, reach = 1600f;
        var skirtColor = Color.Lerp(look.GroundLow, look.GroundHigh, 0.5f);
        // Takes a centre and a size, w along X and d along Z, all at the shared skirt height.
        void Strip(string name, float cx, float cz, float w, float d)
        {
            var strip = new SceneObject(name, backdrop.Transform);
            strip.Transform.Position = new Vector3(cx, skirtY, cz);
            var sr = strip.AddComponent<MeshRenderer>();
            sr.Mesh = MeshBuilder.Plane(w, d, 1, 1, skirtColor, name);
            sr.Material = PropFactory.Material;
            sr.CastShadows = false;
        }
        // South and north run the full width plus the reach on both sides and so cover the
        // corners; west and east fill only the depth between them. On ground 200 wide, the south
        // strip runs from X -1600 to 1800.
        Strip("SkirtSouth", size.X / 2f, -reach / 2f, size.X + 2f * reach, reach);
        Strip("SkirtNorth", size.X / 2f, size.Y + reach / 2f, size.X + 2f * reach, reach);
        Strip("SkirtWest", -reach / 2f, size.Y / 2f, reach, size.Y);
        Strip("SkirtEast", size.X + reach / 2f, size.Y / 2f, reach, size.Y);

        var k = new ShapeKit();
        // The draws below come from one sequence, so adding or reordering a draw changes the hills
        // that follow.
        var random = new Random(course.Terrain.Seed * 31 + 7);
        var centre = new Vector3(size.X / 2f, edge, size.Y / 2f);
        float ring = MathF.Max(size.X, size.Y) * 0.5f + 260f;
        for (int i = 0; i < 28; i++)
        {
            // Each hill has its own twenty-eighth of the circle and moves within at most 60% of
            // it, so hills keep their order and do not pile up on one side.
            float angle = MathF.Tau * (i + random.NextSingle() * 0.6f) / 28f;
            float distance = ring + random.NextSingle() * 220f;
            float radius = 90f + random.NextSingle() * 110f;
            // The centre is sunk by 0.55 of the radius, which buries the lower part and leaves a
            // low rise above the rim.
            var at = centre + new Vector3(MathF.Sin(angle) * distance, -radius * 0.55f, MathF.Cos(angle) * distance);
            var tone = Color.Lerp(TruckPalette.Shade(look.GroundHigh, 0.72f), look.FogColor, 0.12f + random.NextSingle() * 0.15f);
            k.Blob(at, radius, new Vector3(1.3f, 0.55f + random.NextSingle() * 0.3f, 1.1f), tone, 0.1f, i + course.Terrain.Seed, 12, 7);
        }
        // All the hills share one mesh and renderer, with shadows off since they only serve as a
        // distant outline.
        var hills = new SceneObject("FarHills", backdrop.Transform);
        var hr = hills.AddComponent<MeshRenderer>();
        hr.Mesh = k.ToMesh("Far hills");
        hr.Material = PropFactory.Material;
        hr.CastShadows = false;
        hr.ReceiveShadows = false;
    }

    /// <summary>
    /// Walks the four sides of the grid; the corners are read twice, which does not alter a
    /// minimum.
    /// </summary>
    private static float LowestEdge(HeightField field)
    {
        float lowest = float.MaxValue;
        for (int x = 0; x < field.ResolutionX; x++) lowest = MathF.Min(lowest, MathF.Min(field[x, 0], field[x, field.ResolutionZ - 1]));
        for (int z = 0; z < field.ResolutionZ; z++) lowest = MathF.Min(lowest, MathF.Min(field[0, z], field[field.ResolutionX - 1, z]));
        return lowest;
    }

    /// <summary>
    /// Averages the rim, counting each corner twice because it belongs to two sides: a 3 by 3 field
    /// adds up 12 readings from 8 points. The divisor counts the readings, so a level rim still
    /// gives its exact height.
    /// </summary>
    private static float EdgeHeight(HeightField field)
    {
        float sum = 0f;
        int n = 0;
        for (int x = 0; x < field.ResolutionX; x++) { sum += field[x, 0] + field[x, field.ResolutionZ - 1]; n += 2; }
        for (int z = 0; z < field.ResolutionZ; z++) { sum += field[0, z] + field[field.ResolutionX - 1, z]; n += 2; }
        return sum / n;
    }
}
