using System.Numerics;
using Raylib_cs;
using DrawList = TruckTrials.Engine.Rendering.DrawList;
using ShadowSetup = TruckTrials.Engine.Rendering.ShadowSetup;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The sun's shadow map: a depth-only framebuffer drawn from the sun with an orthographic box
/// (<see cref="Rendering.ShadowSetup"/>), then sampled by the lit program. Main thread, with the window open.
/// </summary>
internal sealed class RaylibShadowMap : IDisposable
{
    private readonly RaylibInstanceBuffer instances = new();
    private uint framebuffer;
    private uint depthTexture;
    private int size;

    /// <summary>raylib's matrix from GL world space to the map's clip space, of the last <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The depth texture as a raylib texture (for the material's second map).</summary>
    public Texture2D Texture => new() { Id = depthTexture, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };

    public int Size => size;

    /// <summary>Draws the casters' depth from the sun. Returns the number of draw calls.</summary>
    public int Render(ShadowSetup setup, DrawList items, RaylibMeshCache meshes, RaylibShaders shaders, RaylibDrawBatcher batcher, RaylibDrawTally tally)
    {
        Ensure(setup.MapSize);
        Vector3 eye = setup.Center - setup.Direction * setup.Reach;
        Matrix4x4 view = RaylibSpace.LookAlong(eye, setup.Direction);
        Matrix4x4 projection = Raymath.MatrixOrtho(-setup.Radius, setup.Radius, -setup.Radius, setup.Radius, 0.0, setup.Reach + setup.Radius);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling(); // open surfaces such as the ground must cast too
        int calls = 0;
        // Every placement of a mesh in one instanced call: the depth program needs nothing else of a caster.
        batcher.Build(items, setup.Casters.Span, instances, withMaterial: false, keepOrder: false);
        Rlgl.EnableShader(shaders.Depth.Id);
        Rlgl.SetUniformMatrix(shaders.DepthViewProjection, LightViewProjection);
        foreach (var run in batcher.Runs)
        {
            ref var native = ref meshes.Get(run.Mesh);
            Rlgl.EnableVertexArray(native.VaoId);
            instances.Bind(run.First);
            unsafe { Rlgl.DrawVertexArrayElementsInstanced(0, native.TriangleCount * 3, null, run.Count); }
            tally.Draw(run.Mesh, this, RaylibDrawTally.ShadowPass, (long)native.TriangleCount * run.Count);
            calls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        RaylibGl.Flush(); // the map can be drawn while the view's draws are submitted
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableFramebuffer();
        return calls;
    }

    public void Dispose()
    {
        instances.Dispose();
        Release();
        size = 0;
    }

    private void Ensure(int wanted)
    {
        if (framebuffer != 0 && size == wanted) return;
        Release();
        size = wanted;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"the GL driver refused a {size}² shadow map; set the shadow setting to off");
    }

    private void Release()
    {
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        depthTexture = framebuffer = 0;
    }
}
