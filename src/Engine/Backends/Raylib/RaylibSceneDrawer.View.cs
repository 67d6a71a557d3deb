using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMaterial = TruckTrials.Engine.Rendering.Material;
using RenderSystem = TruckTrials.Engine.Rendering.RenderSystem;
using RenderView = TruckTrials.Engine.Rendering.RenderView;

namespace TruckTrials.Engine.Backends.Raylib;

internal sealed partial class RaylibSceneDrawer
{
    private void DrawView(RenderSystem rendering, RenderView view, bool shadows, int width, int height)
    {
        var s = shaders!;
        Clear(view, width, height);
        Matrix4x4 viewMatrix = RaylibSpace.View(view.Position, view.Rotation);
        Matrix4x4 projection = RaylibSpace.Perspective(view.FieldOfView, view.Aspect, view.Near, view.Far);
        var fog = RaylibFog.From(rendering);

        Rlgl.DrawRenderBatchActive();
        var r = view.PixelRect;
        Rlgl.Viewport((int)r.X, (int)r.Y, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(viewMatrix);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // Per view: light, fog and shadow values shared by every mesh.
        var lit = s.Lit;
        RaylibShaders.Set(lit, s.LitSunDirection, RaylibSpace.ToGl(-rendering.SunDirection));
        RaylibShaders.Set(lit, s.LitSunColor, RaylibSpace.ToVector3(rendering.SunColor));
        RaylibShaders.Set(lit, s.LitAmbient, RaylibSpace.ToVector3(rendering.AmbientColor));
        RaylibShaders.Set(lit, s.LitViewPosition, RaylibSpace.ToGl(view.Position));
        RaylibShaders.Set(lit, s.LitFogMode, fog.Mode);
        RaylibShaders.Set(lit, s.LitFogParams, fog.Parameters);
        RaylibShaders.Set(lit, s.LitFogColor, fog.Color);
        if (shadows)
        {
            RaylibShaders.Set(lit, s.LitLightVP, shadowMap.LightViewProjection);
            RaylibShaders.Set(lit, s.LitShadowTexel, 1f / shadowMap.Size);
            RaylibShaders.Set(lit, s.LitShadowStrength, rendering.Shadow.Strength);
            RaylibShaders.Set(lit, s.LitShadowSoft, rendering.Shadow.Quality == Rendering.ShadowQuality.High ? 1 : 0);
        }
        unsafe
        {
            litMaterial.Maps[1].Texture = shadows ? shadowMap.Texture : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        }

        var items = rendering.Items;
        foreach (int index in view.Opaque.Span) DrawItem(items, index, shadows, transparent: false);
        if (view.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (int index in view.Transparent.Span) DrawItem(items, index, shadows, transparent: true);
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        LastDrawCalls += particles.Draw(rendering, view, s, textures, viewMatrix, projection, fog);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawItem(Rendering.DrawList items, int index, bool shadows, bool transparent)
    {
        var s = shaders!;
        ref var item = ref items[index];
        EngineMaterial m = item.Material;
        var lit = s.Lit;
        RaylibShaders.Set(lit, s.LitUvTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y));
        RaylibShaders.Set(lit, s.LitLit, m.Lit ? 1f : 0f);
        RaylibShaders.Set(lit, s.LitOpaque, m.Blend == Rendering.BlendMode.Opaque ? 1f : 0f);
        RaylibShaders.Set(lit, s.LitShadowOn, shadows && item.ReceiveShadows ? 1f : 0f);
        if (transparent)
            Rlgl.SetBlendMode(m.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        unsafe
        {
            litMaterial.Maps[0].Color = RaylibSpace.ToColor(m.Color);
            litMaterial.Maps[0].Texture = m.MainTexture is { } t
                ? textures.Get(t)
                : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        }
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(meshes.Get(item.Mesh), litMaterial, RaylibSpace.Model(item.World));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        LastDrawCalls++;
    }
}
