using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;

namespace TruckTrials.Content.Menu;

/// <summary>
/// The scene "MainMenuScene", the world behind the menus: a dusty yard ringed by wooded hills and far mountains, a
/// practice course with a pond on the west side, the workshop shed where the trucks stand ("CarsHolder", only the
/// current truck shown), a sun with shadows, sky and fog, and the menu camera registered as the game camera. Laid out
/// for the five menu camera poses: the title view over the course, the top-down instructions view of the apron, the
/// garage and upgrade views of the truck, and the level-select view west over the pond.
/// </summary>
public static class MenuWorld
{
    public const string SceneName = "MainMenuScene";

    /// <summary>The ground level of the yard, metres.</summary>
    public const float Yard = 6.5f;

    /// <summary>Where the trucks stand; the garage and upgrade views both look here.</summary>
    public static readonly Vector3 CarsHolderPosition = new(81.8f, Yard, 37f);

    private const int Samples = 141;
    private const float Cell = 3f;
    private static readonly Vector3 TerrainOrigin = new(-220f, 0f, -120f);

    public static void Build(GameEngine engine)
    {
        var r = engine.Rendering;
        r.AmbientColor = new Color(0.42f, 0.46f, 0.54f);
        r.Fog = FogMode.Linear;
        r.FogStart = 110f;
        r.FogEnd = 420f;
        r.FogColor = new Color(0.72f, 0.8f, 0.88f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, -30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.86f);

        Terrain();
        var scenery = new SceneObject("Scenery");
        MenuGarage.Build(scenery.Transform);
        MenuScenery.Build(scenery.Transform);
        StaticBatching.Combine(scenery);

        var holder = MenuShowroom.Build();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Where the loading overlay's lift-off leaves a camera: above the garage view, looking at the sky, so the way
        // back from a level ends with the camera tilting down onto the garage.
        camera.Transform.Position = MenuCameraPose.Garage.Position + new Vector3(0f, 15f, 0f);
        camera.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 900f;
        cam.SkyColor = new Color(0.3f, 0.52f, 0.86f);
        cam.HorizonColor = r.FogColor;
        camera.AddComponent<AudioListener>();
        MenuShowroom.Tour(camera.AddComponent<MenuCamera>());
    }

    /// <summary>The ground height at world (<paramref name="x"/>, <paramref name="z"/>), metres.</summary>
    public static float Height(float x, float z)
    {
        float dx = (x - 58f) / 52f, dz = (z - 36f) / 36f;
        float r = MathF.Sqrt(dx * dx + dz * dz);
        float rise = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(1f, 1.7f, r));
        float hills = 9f + 5f * MathF.Sin(x * 0.031f + 1.3f) * MathF.Cos(z * 0.027f) + 3f * MathF.Sin(x * 0.071f + z * 0.053f);
        float far = MathF.Max(0f, r - 2.1f) * 16f;
        float bumps = 0.3f * MathF.Sin(x * 0.23f) * MathF.Cos(z * 0.19f) * Mathf.InverseLerp(60f, 46f, x);
        float pondX = x - 14f, pondZ = z - 42f;
        float pond = -3.4f * MathF.Exp(-(pondX * pondX + pondZ * pondZ) / 90f);
        // The yard's ground lies a little below the yard level, under the concrete, so the two never fight for a pixel.
        return Yard - 0.1f + rise * (hills + far) + (1f - rise) * bumps + pond;
    }

    /// <summary>The level of the pond's water, metres.</summary>
    public const float WaterLevel = Yard - 1.4f;

    private static void Terrain()
    {
        var heights = new float[Samples * Samples];
        for (int z = 0; z < Samples; z++)
            for (int x = 0; x < Samples; x++) heights[z * Samples + x] = Height(TerrainOrigin.X + x * Cell, TerrainOrigin.Z + z * Cell);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = TerrainOrigin;
        var terrain = ground.AddComponent<TerrainRenderer>();
        terrain.HeightField = new HeightField(Samples, Samples, Cell, heights);
        terrain.Palette = new TerrainPalette
        {
            Bands =
            [
                (3.5f, new Color(0.36f, 0.3f, 0.22f)),
                (6.9f, new Color(0.6f, 0.52f, 0.38f)),
                (8.6f, new Color(0.42f, 0.52f, 0.26f)),
                (22f, new Color(0.3f, 0.42f, 0.2f)),
                (46f, new Color(0.46f, 0.43f, 0.38f)),
                (70f, new Color(0.93f, 0.94f, 0.97f)),
            ],
            SlopeColor = new Color(0.48f, 0.44f, 0.4f),
        };
        var grain = new Texture2D(64, 64, "Ground grain");
        var random = new Random(11);
        grain.Fill((_, _) => { float g = 0.84f + 0.16f * random.NextSingle(); return new Color(g, g, g); });
        terrain.Material = new Material("Ground") { MainTexture = grain };
    }
}
