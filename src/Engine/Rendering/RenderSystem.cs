using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// What the engine draws: cameras, renderers, the sun, ambient light, fog, shadows, particles and skid marks. Components
/// register themselves while enabled; each frame (step 9) <see cref="PrepareFrame"/> advances particles and marks and
/// works out what each camera sees, and the backend draws that. Lighting values are global: scenes set them when they
/// are built. Main thread only.
/// </summary>
public sealed partial class RenderSystem
{
    private readonly GameEngine engine;
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new(256); // room for a course's emitters, so a sparkle switched on in play does not grow it

    internal RenderSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Light that reaches every surface from all around (added to the sun's).</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public FogMode Fog { get; set; } = FogMode.Off;
    public Color FogColor { get; set; } = new(0.74f, 0.84f, 0.93f);

    /// <summary>Linear fog: metres from the camera where fog begins and where it is complete.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 300f;

    /// <summary>Exponential fog: thickness per metre.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>
    /// The sun's shadows. The default, low, keeps the rendering benchmark (257² terrain, 500 meshes, 2,000 particles)
    /// well above 30 frames per second on the software GL the game is tested on; high only just reaches 30 there.
    /// </summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.Low;

    /// <summary>
    /// Whether shadow edges are filtered (four lookups blended by position: edges ramp instead of stepping from texel to
    /// texel) at every shadow quality; off, each pixel makes one lookup and edges show the shadow map's stair steps.
    /// </summary>
    public bool SoftShadowEdges { get; set; } = true;

    /// <summary>How far from the camera shadows are drawn, metres; 0 picks a distance from <see cref="Shadows"/>.</summary>
    public float ShadowDistance { get; set; }

    /// <summary>
    /// How far things are drawn, as a multiple of each camera's far plane and layer distances (a player's setting; 1 draws
    /// what the scene says). Clamped to 0.1…4.
    /// </summary>
    public float DrawDistanceScale
    {
        get => drawDistanceScale;
        set => drawDistanceScale = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f;
    }

    /// <summary>Share of the particles every emitter makes, 0…1 (a player's setting; 1 makes what each emitter says).</summary>
    public float ParticleAmount
    {
        get => particleAmount;
        set => particleAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float drawDistanceScale = 1f;
    private float particleAmount = 1f;

    /// <summary>The camera that <see cref="Camera.Main"/> returns.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The sun: the first enabled light, or null.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>
    /// The world is out of sight behind something that covers the whole window (the loading overlay): the cameras
    /// prepare and draw nothing of it, and the window shows the interface over the clear colour, so frames spent behind
    /// the cover go to what is hidden there (building the next scene). Main thread.
    /// </summary>
    public bool WorldHidden { get; set; }

    /// <summary>What the last prepared frame drew.</summary>
    public RenderStats LastFrame { get; private set; }

    internal GameEngine Engine => engine;

    internal void AddCamera(Camera camera) => AddOnce(cameras, camera);
    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
    internal void AddRenderer(Renderer renderer) => AddOnce(renderers, renderer);
    internal void RemoveRenderer(Renderer renderer) => renderers.Remove(renderer);
    internal void AddLight(Light light) => AddOnce(lights, light);
    internal void RemoveLight(Light light) => lights.Remove(light);
    internal void AddParticleSystem(ParticleSystem system) => AddOnce(particleSystems, system);
    internal void RemoveParticleSystem(ParticleSystem system) => particleSystems.Remove(system);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
