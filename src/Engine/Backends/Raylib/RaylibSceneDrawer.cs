using System.Numerics;
using Raylib_cs;
using TruckTrials.Engine.Core;
using RL = Raylib_cs.Raylib;
using RenderSystem = TruckTrials.Engine.Rendering.RenderSystem;
using RenderView = TruckTrials.Engine.Rendering.RenderView;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Draws the 3-D part of a frame from what <see cref="RenderSystem"/> prepared: the sun's shadow map, then each camera
/// in depth order (clear or sky, opaque meshes near to far, transparent ones far to near, particles); the cameras shown
/// over the interface come after it (<see cref="DrawOverInterface"/>). Without a camera the window is cleared to a
/// plain dark colour. Main thread, between <c>BeginDrawing</c> and <c>EndDrawing</c>.
/// </summary>
internal sealed partial class RaylibSceneDrawer : IDisposable
{
    private static readonly Color NoCameraColor = new(18, 20, 24, 255);
    private RaylibShaders? shaders;
    private readonly RaylibMeshCache meshes = new();
    private readonly RaylibTextureCache textures = new();

    /// <summary>Textures on the graphics card, shared with the cursor overlay.</summary>
    internal RaylibTextureCache Textures => textures;
    private readonly RaylibShadowMap shadowMap = new();
    private readonly RaylibParticleBatch particles = new();
    private long frames;
    private bool softShadows;

    /// <summary>Draw calls of the last frame (meshes, shadow casters, particle runs).</summary>
    public int LastDrawCalls { get; private set; }

    private readonly RaylibDrawTally tally = new();

    /// <summary>The last frame's draw calls, mesh and material pairs and triangles.</summary>
    public Diagnostics.DrawCounts LastCounts { get; private set; }

    public void Draw(GameEngine engine)
    {
        var rendering = engine.Rendering;
        LastDrawCalls = 0;
        tally.Clear();
        LastCounts = default;
        if (rendering.ViewCount == 0)
        {
            RL.ClearBackground(NoCameraColor);
            return;
        }
        EnsureResources();
        int width = Math.Max(1, RL.GetRenderWidth()), height = Math.Max(1, RL.GetRenderHeight());
        bool shadows = rendering.Shadow.Enabled;
        softShadows = rendering.SoftShadowEdges;
        if (shadows)
        {
            LastDrawCalls += shadowMap.Render(rendering.Shadow, rendering.Items, meshes, shaders!, batcher, tally);
            Rlgl.Viewport(0, 0, width, height); // the map had its own; the sky is drawn in window pixels
        }
        var views = rendering.Views;
        for (int i = 0; i < views.Length; i++)
            if (!views[i].OverInterface) DrawView(rendering, views[i], i, shadows, width, height);
        Rlgl.Viewport(0, 0, width, height);
        LastCounts = tally.ToCounts();
        if (++frames % 300 == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
    }

    /// <summary>The cameras drawn over the interface (<see cref="Rendering.Camera.OverInterface"/>), after it, with this frame's shadow map.</summary>
    public void DrawOverInterface(GameEngine engine)
    {
        var rendering = engine.Rendering;
        if (shaders is null) return; // Draw ran first and made them, unless there was no camera at all
        int width = Math.Max(1, RL.GetRenderWidth()), height = Math.Max(1, RL.GetRenderHeight());
        var views = rendering.Views;
        for (int i = 0; i < views.Length; i++)
            if (views[i].OverInterface) DrawView(rendering, views[i], i, rendering.Shadow.Enabled, width, height);
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        particles.Dispose();
        shadowMap.Dispose();
        meshes.Dispose();
        textures.Dispose();
        foreach (var buffer in viewInstances) buffer.Dispose();
        viewInstances.Clear();
        shaders?.Dispose();
        shaders = null;
    }

    private void EnsureResources()
    {
        shaders ??= new RaylibShaders();
    }

    /// <summary>Clears the camera's part of the window as its clear flags say; paints the sky gradient up to the horizon.</summary>
    private static void Clear(RenderView view, int width, int height)
    {
        var r = view.PixelRect;
        int x = (int)r.X, y = (int)r.Y, w = Math.Max(1, (int)r.Width), h = Math.Max(1, (int)r.Height);
        int top = height - (y + h); // raylib's 2-D drawing counts rows from the top
        switch (view.ClearFlags)
        {
            case Rendering.CameraClearFlags.Nothing:
                return;
            case Rendering.CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                RL.BeginScissorMode(x, top, w, h);
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                RL.EndScissorMode();
                return;
        }
        var fill = view.ClearFlags == Rendering.CameraClearFlags.Sky ? view.HorizonColor : view.BackgroundColor;
        Rlgl.DrawRenderBatchActive();
        RL.BeginScissorMode(x, top, w, h);
        Rlgl.ClearColor(fill.R8, fill.G8, fill.B8, 255);
        Rlgl.ClearScreenBuffers();
        if (view.ClearFlags == Rendering.CameraClearFlags.Sky)
        {
            // The horizon's height on screen follows the camera's pitch: project a far point straight ahead on the level.
            Vector3 f = view.Forward;
            Vector3 level = new(f.X, 0f, f.Z);
            float horizon = h * 0.5f;
            if (level.LengthSquared() > 1e-6f)
            {
                Vector3 v = Vector3.Transform(Vector3.Normalize(level), Quaternion.Inverse(view.Rotation));
                float tanY = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
                horizon = h * (0.5f - 0.5f * v.Y / (MathF.Max(v.Z, 1e-3f) * tanY));
            }
            else horizon = f.Y > 0 ? h : 0; // straight up: all sky; straight down: none
            int skyBottom = (int)Math.Clamp(horizon, 0f, h);
            if (skyBottom > 0)
                RL.DrawRectangleGradientV(x, top, w, skyBottom, RaylibSpace.ToColor(view.SkyColor), RaylibSpace.ToColor(view.HorizonColor));
        }
        RL.EndScissorMode();
    }
}
