using System.Collections;
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Turns a course definition into the objects of a level scene: sun, fog and ambient light; the ground (drawn and solid,
/// on layer "Ground") with its driven track; pools of water (a see-through surface and a volume on layer "Water");
/// waypoint gates "Waypoint1" … with the finish last; coins with their sparkle; placed and scattered props; far hills
/// and a skirt of ground past the edges; invisible walls at the world's edge; "StartPoint"; the skid-mark renderer; the
/// course's dust and ground grip for the truck's wheels; the chase-camera rig; and the guard that brings back a truck that leaves the
/// world. Main thread, inside a scene build; <see cref="BuildInSteps"/> spreads the same build over frames.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>What was built, for the level's own code and for tests.</summary>
    public sealed record Built(CourseDefinition Course, CourseTerrain Terrain, SceneObject Root, SceneObject StartPoint,
        IReadOnlyList<SceneObject> Gates, IReadOnlyList<SceneObject> Coins, Camera Camera, CourseMap Map);

    public static Built Build(GameEngine engine, CourseDefinition course)
    {
        Built? built = null;
        BuildSteps.Run(BuildInSteps(engine, course, b => built = b));
        return built!;
    }

    /// <summary>
    /// The same build in steps (<see cref="BuildSteps"/>), for a course loaded behind the loading overlay: the ground is
    /// shaped, meshed and made solid on other threads (the solid ground is filed into the physics world a batch per
    /// step, out of play until the scene goes live), while the gates, coins and props are made a few at a time here.
    /// <paramref name="done"/> gets what was built, at the last step.
    /// </summary>
    public static IEnumerable BuildInSteps(GameEngine engine, CourseDefinition course, Action<Built> done)
    {
        CourseTerrain? shaped = null;
        yield return Task.Run(() => shaped = TerrainShaper.Build(course));
        var terrain = shaped!;
        var root = new SceneObject("Course");
        Lighting(engine, course.Look);
        var ground = Ground(root, course, terrain);
        // Both start on other threads now, and are waited for once the rest is made.
        var meshes = ground.GetComponent<TerrainRenderer>()!.Prebuild();
        var solid = engine.Physics.Preload(ground.GetComponent<TerrainCollider>()!);
        yield return null;
        Water(root, course, terrain);
        var gates = new List<SceneObject>();
        yield return Gates(root, course, terrain, gates);
        yield return null;
        var coins = new List<SceneObject>();
        yield return Coins(root, course, terrain, coins);
        yield return Props(root, course, terrain);
        Backdrop(root, course, terrain);
        Walls(root, course);
        yield return meshes;
        yield return solid;
        var start = StartPoint(course, terrain);
        new SceneObject("SkidMarks").AddComponent<SkidMarks>().Capacity = 2048;
        var surface = new SceneObject("Surface").AddComponent<CourseSurface>();
        surface.color = course.Look.Dust;
        surface.grip = course.Terrain.Grip;
        var camera = Rig(course, start);
        var map = Map(root, course, terrain, start, gates, coins);
        root.AddComponent<TruckRecovery>();
        var guard = new SceneObject("CourseGuard").AddComponent<CourseGuard>();
        guard.Setup(terrain, course);
        done(new Built(course, terrain, root, start, gates, coins, camera, map));
    }

    private static void Lighting(GameEngine engine, CourseLook look)
    {
        var r = engine.Rendering;
        r.Fog = look.FogDensity > 0f ? FogMode.Exponential : FogMode.Off;
        r.FogDensity = look.FogDensity;
        r.FogColor = look.FogColor;
        r.Shadows = ShadowQuality.Low;
        r.ShadowDistance = 28f; // the truck and what stands around it; beyond, the fog and the sun's angle carry the shape
        float a = look.Ambient;
        r.AmbientColor = new Color(
            Math.Clamp(look.SkyHorizon.R * a * 1.25f + 0.05f, 0f, 1f),
            Math.Clamp(look.SkyHorizon.G * a * 1.25f + 0.05f, 0f, 1f),
            Math.Clamp(look.SkyHorizon.B * a * 1.25f + 0.05f, 0f, 1f));
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(look.SunPitch, look.SunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = look.SunColor;
        light.ShadowStrength = 0.65f;
    }

    /// <summary>The course's facts for the recovery, the guard and the HUD: name, start, gates, track, coins, pools, ground.</summary>
    private static CourseMap Map(SceneObject root, CourseDefinition course, CourseTerrain terrain, SceneObject start, List<SceneObject> gates, List<SceneObject> coins)
    {
        var map = root.AddComponent<CourseMap>();
        map.courseName = course.Name;
        map.start = start.Transform.Position;
        map.startYaw = course.StartHeading;
        map.gates = gates.Select(g => g.Transform.Position).ToArray();
        map.track = terrain.TrackPath.ToArray();
        map.size = course.Terrain.Size;
        map.coins = coins.ToArray();
        map.pools = root.GetComponentsInChildren<WaterPool>(includeInactive: true).ToArray();
        map.heightAt = terrain.HeightAt;
        return map;
    }

    /// <summary>The truck's spawn point: on the ground at the start, facing the course's heading.</summary>
    private static SceneObject StartPoint(CourseDefinition course, CourseTerrain terrain)
    {
        var start = new SceneObject("StartPoint");
        start.Transform.SetPositionAndRotation(terrain.Ground(course.Start) + new Vector3(0f, 0.25f, 0f), Rotation.Euler(0f, course.StartHeading, 0f));
        return start;
    }

    /// <summary>Invisible walls just inside the edges of the ground, so no truck drives off the world.</summary>
    private static void Walls(SceneObject root, CourseDefinition course)
    {
        var walls = new SceneObject("Walls", root.Transform);
        var size = course.Terrain.Size;
        var (low, high) = (-500f, 500f);
        void Wall(string name, Vector3 centre, Vector3 extent)
        {
            var wall = new SceneObject(name, walls.Transform);
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = extent;
        }
        float mid = (low + high) / 2f, tall = high - low;
        Wall("WallWest", new Vector3(-0.5f + 2f, mid, size.Y / 2f), new Vector3(1f, tall, size.Y + 2f));
        Wall("WallEast", new Vector3(size.X + 0.5f - 2f, mid, size.Y / 2f), new Vector3(1f, tall, size.Y + 2f));
        Wall("WallSouth", new Vector3(size.X / 2f, mid, -0.5f + 2f), new Vector3(size.X + 2f, tall, 1f));
        Wall("WallNorth", new Vector3(size.X / 2f, mid, size.Y + 0.5f - 2f), new Vector3(size.X + 2f, tall, 1f));
    }
}
