/*
 * Draws one camera's view: opaque meshes first, then transparent ones, then particles. DrawView
 * sets up the matrices and the values shared by the view, has the batcher group the items into
 * instanced runs and passes each run to DrawRun, which picks the program variant for its material
 * and changes only the state that differs from the run before. The fields that remember bound
 * state hold for a single view and are reset at its start. The matrices and viewport are put back
 * at the end.
 */
using Raylib_cs;
using EngineMaterial = TruckTrials.Engine.Rendering.Material;
using RenderSystem = TruckTrials.Engine.Rendering.RenderSystem;
using RenderView = TruckTrials.Engine.Rendering.RenderView;

namespace TruckTrials.Engine.Backends.Raylib;

internal sealed partial class RaylibSceneDrawer
{
    private readonly RaylibDrawBatcher batcher = new();
    /// <summary>
    /// Indexed by view: the opaque placements of view i are at i, its transparent ones at
    /// ViewBufferLimit + i. The list grows on demand and its buffers are reused in later frames.
    /// </summary>
    private readonly List<RaylibInstanceBuffer> viewInstances = new();
    /// <summary>
    /// This and the next two fields mirror what is bound on the card so that DrawRun can skip
    /// repeated changes. They must be updated wherever that state is changed, or a needed change
    /// will be skipped.
    /// </summary>
    private RaylibLitProgram? boundProgram;
    private uint boundTexture;
    private bool cullingOff;
    /// <summary>
    /// Raised before each view, so the first is 1 and cannot match the -1 a new program starts
    /// with.
    /// </summary>
    private long viewStamp;

    private void DrawView(RenderSystem rendering, RenderView view, int viewIndex, bool shadows, int width, int height)
    {
        var s = shaders!;
        Clear(view, width, height);
        var viewMatrix = RaylibSpace.View(view.Position, view.Rotation);
        var projection = RaylibSpace.Perspective(view.FieldOfView, view.Aspect, view.Near, view.Far);
        var fog = RaylibFog.From(rendering);

        // Flushes raylib's pending batch before the viewport and matrices change, since it would
        // otherwise be drawn with this view's.
        Rlgl.DrawRenderBatchActive();
        var r = view.PixelRect;
        Rlgl.Viewport((int)r.X, (int)r.Y, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(viewMatrix);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        cullingOff = false;

        // Per view: light, fog and shadow values shared by every mesh, sent to each program the first time it is used.
        var values = new RaylibViewValues
        {
            Stamp = ++viewStamp,
            ViewProjection = Raymath.MatrixMultiply(viewMatrix, projection),
            SunDirection = RaylibSpace.ToGl(-rendering.SunDirection),
            SunColor = RaylibSpace.ToVector3(rendering.SunColor),
            Ambient = RaylibSpace.ToVector3(rendering.AmbientColor),
            ViewPosition = RaylibSpace.ToGl(view.Position),
            Fog = fog,
        };
        // Left at their defaults without shadows: DrawRun then asks for no variant with the
        // Shadows bit, and SetView sends these values only to such variants.
        if (shadows)
        {
            values.LightViewProjection = shadowMap.LightViewProjection;
            values.ShadowTexel = 1f / shadowMap.Size;
            values.ShadowStrength = rendering.Shadow.Strength;
            values.ShadowFar = rendering.Shadow.Distance;
        }
        // Slot 1 is where the mesh programs read texture1, and it keeps the shadow map for the
        // whole view. Slot 0 is made active again because DrawRun binds material textures to
        // whichever slot is active.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadows ? shadowMap.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.ActiveTextureSlot(0);
        boundTexture = 0;
        boundProgram = null;

        while (viewInstances.Count <= viewIndex) viewInstances.Add(new RaylibInstanceBuffer());
        var instances = viewInstances[viewIndex];
        var items = rendering.Items;
        // Opaque items may be regrouped, since the depth test settles what is in front. The
        // transparent ones below keep their order, because blending depends on it.
        batcher.Build(items, view.Opaque.Span, instances, withMaterial: true, keepOrder: false);
        foreach (var run in batcher.Runs) DrawRun(run, instances, values, shadows, transparent: false);
        if (view.Transparent.Count > 0)
        {
            // A second buffer of the same view: the opaque runs still read the first while the card works through them.
            while (viewInstances.Count <= ViewBufferLimit + viewIndex) viewInstances.Add(new RaylibInstanceBuffer());
            var blended = viewInstances[ViewBufferLimit + viewIndex];
            Rlgl.DisableDepthMask();
            batcher.Build(items, view.Transparent.Span, blended, withMaterial: true, keepOrder: true);
            foreach (var run in batcher.Runs) DrawRun(run, blended, values, shadows, transparent: true);
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (cullingOff) Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        // Comes last so that particles blend over the meshes, and before the depth test is
        // switched off so that meshes in front still hide them.
        LastDrawCalls += particles.Draw(rendering, view, s, textures, viewMatrix, projection, fog, tally);

        // Whatever is still batched belongs to this view and must go out before the saved matrices
        // return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Views whose instance buffers are kept apart; more share (a frame rarely has more than one or two cameras).</summary>
    private const int ViewBufferLimit = 8;

    private void DrawRun(in RaylibDrawBatcher.Run run, RaylibInstanceBuffer instances, in RaylibViewValues values, bool shadows, bool transparent)
    {
        EngineMaterial m = run.Material!;
        // Fetched before the vertex array is bound below, because a refresh may replace the mesh's
        // buffers and give it a new VaoId.
        ref var native = ref meshes.Get(run.Mesh);
        var program = shaders!.LitProgram(VariantOf(m, shadows && run.ReceiveShadows, values.Fog.Mode, softShadows));
        if (transparent)
        {
            Rlgl.SetBlendMode(m.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            boundProgram = null; // changing the blend may flush raylib's own batch, which binds its own program
        }
        if (!ReferenceEquals(program, boundProgram))
        {
            Rlgl.EnableShader(program.Shader.Id);
            boundProgram = program;
        }
        // SetView clears the material the program holds, so SetMaterial has to follow it. A
        // program used by several runs of a view gets the view's values only once.
        if (program.ViewStamp != values.Stamp) program.SetView(values);
        program.SetMaterial(m);
        // Zero means the variant samples no texture; the one bound earlier then stays, and a later
        // run using it need not bind it again.
        uint texture = m.MainTexture is { } t && (program.Variant & RaylibLitVariant.Textured) != 0 ? textures.Get(t).Id : 0;
        if (texture != 0 && texture != boundTexture)
        {
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        if (m.DoubleSided != cullingOff)
        {
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            cullingOff = m.DoubleSided;
        }
        Rlgl.EnableVertexArray(native.VaoId);
        // Writes the instance attributes into the vertex array bound just above, so the two cannot
        // be swapped. An instance takes 100 bytes, so a run with First = 5 reads from byte 500.
        instances.Bind(run.First);
        unsafe { Rlgl.DrawVertexArrayElementsInstanced(0, native.TriangleCount * 3, null, run.Count); }
        tally.Draw(run.Mesh, m, RaylibDrawTally.ViewPass, (long)native.TriangleCount * run.Count);
        LastDrawCalls++;
        if (LastDrawCalls % FlushEvery == 0) RaylibGl.Flush();
    }

    /// <summary>
    /// Draw calls between flushes: handing the driver's rasteriser threads the work so far lets them shade while the
    /// rest of the frame is still being submitted, instead of all of it at the swap.
    /// </summary>
    private const int FlushEvery = 24;

    /// <summary>
    /// Shadow bits are set only for lit materials, so unlit ones share a program whether shadowed
    /// or not. An opaque, textured, lit material with soft shadows and linear fog gives 16 + 1 + 2
    /// + 4 + 8 + 32 = 63.
    /// </summary>
    private static RaylibLitVariant VariantOf(EngineMaterial m, bool shadowed, int fogMode, bool soft)
    {
        var v = RaylibLitVariant.None;
        if (m.Blend == Rendering.BlendMode.Opaque) v |= RaylibLitVariant.Opaque;
        if (m.MainTexture is not null) v |= RaylibLitVariant.Textured;
        if (m.Lit)
        {
            v |= RaylibLitVariant.Lit;
            if (shadowed) v |= soft ? RaylibLitVariant.Shadows | RaylibLitVariant.SoftShadows : RaylibLitVariant.Shadows;
        }
        return v.WithFog(fogMode);
    }
}
