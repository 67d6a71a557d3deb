/*
 * Turns a view's particles into quads and draws them blended over what the view already holds.
 * Draw creates the card's buffers on first need, has Fill and Write expand the sprites into four
 * arrays in main memory, uploads the used part of each and then issues one indexed call per
 * material run. The order of view.Particles is kept throughout, so a run's start and length
 * translate directly into a range of indices. Depth writes, culling and blending are changed for
 * the runs and set back before Draw returns.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMaterial = TruckTrials.Engine.Rendering.Material;
using RenderSystem = TruckTrials.Engine.Rendering.RenderSystem;
using RenderView = TruckTrials.Engine.Rendering.RenderView;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Every visible particle of a view as camera-facing squares in one vertex buffer, drawn with one call per run of
/// sprites sharing a material (usually one). Sprites are written far to near so blending comes out right. Main thread,
/// with the window open.
/// </summary>
internal sealed unsafe class RaylibParticleBatch : IDisposable
{
    /// <summary>Sprites drawn per view at most (four vertices each within 16-bit indices).</summary>
    public const int Capacity = 16384;

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    /// <summary>
    /// The four arrays run in parallel: sprite i owns elements 4i to 4i + 3 in each. They are
    /// allocated once at full capacity and overwritten by each Draw, so nothing in them outlives a
    /// view.
    /// </summary>
    private readonly Vector3[] centers = new Vector3[Capacity * 4];
    private readonly Vector2[] uvs = new Vector2[Capacity * 4];
    private readonly Vector3[] corners = new Vector3[Capacity * 4];
    private readonly uint[] colors = new uint[Capacity * 4];
    private uint vao, vboCenter, vboUv, vboCorner, vboColor, ebo;
    private bool warned;

    /// <summary>Draws the view's particles; returns the number of draw calls.</summary>
    public int Draw(RenderSystem rendering, RenderView view, RaylibShaders shaders, RaylibTextureCache textures,
        Matrix4x4 viewMatrix, Matrix4x4 projection, in RaylibFog fog, RaylibDrawTally tally)
    {
        int count = Math.Min(view.Particles.Count, Capacity);
        if (count == 0) return 0;
        if (view.Particles.Count > Capacity && !warned)
        {
            warned = true;
            Core.Log.Warning($"{view.Particles.Count} particles in view; drawing the nearest {Capacity}");
        }
        // Needs to come before the uploads, which write into buffers that do not exist until the
        // first view with a particle in it.
        EnsureBuffers();
        Fill(rendering, view, count);
        fixed (Vector3* c = centers) Rlgl.UpdateVertexBuffer(vboCenter, c, count * 4 * 12, 0);
        fixed (Vector2* u = uvs) Rlgl.UpdateVertexBuffer(vboUv, u, count * 4 * 8, 0);
        fixed (Vector3* o = corners) Rlgl.UpdateVertexBuffer(vboCorner, o, count * 4 * 12, 0);
        fixed (uint* k = colors) Rlgl.UpdateVertexBuffer(vboColor, k, count * 4 * 4, 0);

        var shader = shaders.Particle;
        // Flushes what raylib has batched so far, so that it is drawn with the state it was queued
        // under and not with the changes below.
        Rlgl.DrawRenderBatchActive();
        RaylibShaders.Set(shader, shaders.ParticleMvp, Raymath.MatrixMultiply(viewMatrix, projection));
        RaylibShaders.Set(shader, shaders.ParticleView, viewMatrix);
        RaylibShaders.Set(shader, shaders.ParticleViewPosition, RaylibSpace.ToGl(view.Position));
        RaylibShaders.Set(shader, shaders.ParticleFogMode, fog.Mode);
        RaylibShaders.Set(shader, shaders.ParticleFogParams, fog.Parameters);
        RaylibShaders.Set(shader, shaders.ParticleFogColor, fog.Color);
        RaylibShaders.Set(shader, shaders.ParticleTexture, 0);
        // Sprites are still tested against the scene's depth but leave none of their own, so a
        // near sprite does not cut holes in one drawn later. Culling is off, so the winding of the
        // quads does not matter.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        int calls = 0;
        int skipped = view.Particles.Count - count; // the farthest ones, which come first in the order
        foreach (var (material, start, runCount) in view.ParticleRuns)
        {
            // Runs count from the first particle of the view, the buffers from the first one kept.
            // With 20000 particles 3616 are skipped: a run at 3000 of length 1000 becomes sprites
            // 0 to 383, and a run at 0 of length 3000 ends below zero and is passed over.
            int first = Math.Max(start, skipped) - skipped, end = start + runCount - skipped;
            if (end <= first) continue;
            bool additive = material.Blend == Rendering.BlendMode.Additive;
            Rlgl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            RaylibShaders.Set(shader, shaders.ParticleAdditive, additive ? 1f : 0f);
            var c = material.Color;
            RaylibShaders.Set(shader, shaders.ParticleColor, new Vector4(c.R, c.G, c.B, c.A));
            // Without a texture raylib's default white one is bound, so the sprite shows its plain
            // colours.
            uint texture = material.MainTexture is { } t ? textures.Get(t).Id : Rlgl.GetTextureIdDefault();
            // Bound anew for each run, because a change of blend mode can flush raylib's batch,
            // which binds its own program.
            Rlgl.EnableShader(shader.Id);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            Rlgl.EnableVertexArray(vao);
            Rlgl.DrawVertexArrayElements(first * 6, (end - first) * 6, null);
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            tally.Draw(this, material, RaylibDrawTally.ParticlePass, (end - first) * 2L);
            calls++;
        }
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return calls;
    }

    private void Fill(RenderSystem rendering, RenderView view, int count)
    {
        var sprites = rendering.Sprites;
        int skipped = view.Particles.Count - count;
        for (int i = 0; i < count; i++)
        {
            ref readonly var s = ref sprites[view.Particles[skipped + i]];
            Vector3 center = RaylibSpace.ToGl(s.Position);
            float h = s.Size * 0.5f;
            // The half size is already multiplied into cos and sin, so an unrotated sprite needs
            // no trigonometry: its first corner is (-h, h). At 90 degrees cos is 0 and sin is h,
            // which moves that corner to (h, h), a quarter turn clockwise.
            float cos = h, sin = 0f;
            if (s.Rotation != 0f)
            {
                float a = s.Rotation * MathF.PI / 180f;
                cos = MathF.Cos(a) * h;
                sin = MathF.Sin(a) * h;
            }
            // Red goes in the lowest byte, so on a little-endian machine the bytes lie in memory
            // as R, G, B, A, the order in which attribute 3 reads them.
            uint color = (uint)(s.Color.R8 | s.Color.G8 << 8 | s.Color.B8 << 16 | s.Color.A8 << 24);
            int v = i * 4;
            // Corners across the view, turned clockwise on screen by the sprite's rotation: top-left, top-right, bottom-right, bottom-left.
            Write(v, center, -cos + sin, cos + sin, 0f, 0f, color);
            Write(v + 1, center, cos + sin, cos - sin, 1f, 0f, color);
            Write(v + 2, center, cos - sin, -cos - sin, 1f, 1f, color);
            Write(v + 3, center, -cos - sin, -cos + sin, 0f, 1f, color);
        }
    }

    /// <summary>
    /// The centre is repeated for all four vertices and the corner kept apart as an offset, so the
    /// vertex program can apply it across the view after transforming the centre.
    /// </summary>
    private void Write(int v, Vector3 center, float x, float y, float u, float t, uint color)
    {
        centers[v] = center;
        corners[v] = new Vector3(x, y, 0f);
        uvs[v] = new Vector2(u, t);
        colors[v] = color;
    }

    /// <summary>
    /// The vertex array records the attribute layout and the index buffer, so Draw later binds only
    /// the array. Each attribute takes the vertex buffer bound at that moment, hence each is set up
    /// straight after its own buffer is loaded.
    /// </summary>
    private void EnsureBuffers()
    {
        if (vao != 0) return;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* c = centers) vboCenter = Rlgl.LoadVertexBuffer(c, centers.Length * 12, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* u = uvs) vboUv = Rlgl.LoadVertexBuffer(u, uvs.Length * 8, true);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* o = corners) vboCorner = Rlgl.LoadVertexBuffer(o, corners.Length * 12, true);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (uint* k = colors) vboColor = Rlgl.LoadVertexBuffer(k, colors.Length * 4, true);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        var indices = new ushort[Capacity * 6];
        // Two triangles per sprite, 0-1-2 and 0-2-3. The last sprite, 16383, starts at vertex
        // 65532 and ends at 65535, the largest value a ushort holds; a greater Capacity would wrap
        // round.
        for (int q = 0; q < Capacity; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        // Loaded while the vertex array is still bound, which is what ties the index buffer to it.
        // The indices never change, so this buffer is not dynamic.
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        foreach (uint b in (ReadOnlySpan<uint>)[vboCenter, vboUv, vboCorner, vboColor, ebo]) Rlgl.UnloadVertexBuffer(b);
        // Zero marks the buffers as absent: a second Dispose does nothing, and a later Draw would
        // create them again.
        vao = 0;
    }
}
