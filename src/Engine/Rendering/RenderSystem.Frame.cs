/*
 * Turns the scene into what is drawn for one frame. PrepareFrame steps the particles, collects
 * draw items and sprites, reads the sun, builds one view per camera and lastly picks the shadow
 * casters. The order matters: views hold indices into Items and sprites, and the shadow is fitted
 * to a finished view. Lists, views and the sprite array are reused from frame to frame, so
 * ViewCount and SpriteCount, not the array lengths, say what is current.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

public sealed partial class RenderSystem
{
    private readonly List<Camera> cameraOrder = new();
    /// <summary>
    /// Scratch for FillView: the distinct sprite materials of the view being filled, where a
    /// material's index is its group number.
    /// </summary>
    private readonly List<Material> particleMaterials = new();
    private RenderView[] views = [];
    private ParticleSprite[] sprites = new ParticleSprite[1024]; // a course's dust and sparkles fit without growing in play
    private Material? defaultParticleMaterial;

    internal readonly DrawList Items = new();
    internal readonly ShadowSetup Shadow = new();
    internal int ViewCount { get; private set; }
    internal int SpriteCount { get; private set; }
    internal ReadOnlySpan<RenderView> Views => views.AsSpan(0, ViewCount);
    internal ReadOnlySpan<ParticleSprite> Sprites => sprites.AsSpan(0, SpriteCount);

    /// <summary>The sun this frame: direction its light travels (world, unit), colour × intensity; black without a sun.</summary>
    internal Vector3 SunDirection { get; private set; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
    internal Color SunColor { get; private set; }

    /// <summary>Soft round puffs, alpha-blended and unlit: what emitters without a material draw.</summary>
    public Material DefaultParticleMaterial => defaultParticleMaterial ??= new Material("Default particle")
    {
        MainTexture = ProceduralTextures.SoftPuff,
        Blend = BlendMode.Transparent,
        Lit = false,
    };

    /// <summary>Frame step 9, before drawing: advances particles and marks and works out what each camera sees.</summary>
    internal void PrepareFrame()
    {
        float dt = engine.Time.FrameDeltaTime;
        // Comes before the early return, so particles keep ageing and emitters reach their end
        // while nothing is drawn.
        foreach (var system in particleSystems) system.Simulate(dt);
        if (WorldHidden || (!engine.Backend.HasWindow && !engine.Options.PrepareDrawingWithoutWindow))
        {
            // Nothing of the world will be drawn: no draw list, no views, no shadow (what the last frame drew stays empty).
            Items.Clear();
            ViewCount = 0;
            SpriteCount = 0;
            Shadow.Enabled = false;
            LastFrame = default;
            return;
        }

        Items.Clear();
        Items.ViewOrigin = MainCamera?.Transform.Position;
        foreach (var r in renderers)
        {
            r.PrepareDraw(dt);
            r.Collect(Items);
        }
        GatherSprites();

        var sun = Sun;
        SunColor = sun is null ? Color.Black : sun.Color * sun.Intensity;
        // Without a sun the last direction stays; SunColor is black then, and PrepareShadow
        // returns early.
        if (sun is not null) SunDirection = VectorMath.NormalizeSafe(sun.Transform.Forward);

        BuildViews();
        PrepareShadow(sun);

        int opaque = 0, transparent = 0;
        foreach (var v in Views)
        {
            opaque += v.Opaque.Count;
            transparent += v.Transparent.Count;
        }
        // Opaque and transparent counts are summed over views, so an item seen by two cameras
        // counts twice.
        LastFrame = new RenderStats(ViewCount, Items.Count, opaque, transparent, Shadow.Enabled ? Shadow.Casters.Count : 0, SpriteCount);
    }

    private void GatherSprites()
    {
        SpriteCount = 0;
        foreach (var system in particleSystems)
        {
            var live = system.Particles;
            if (live.IsEmpty) continue;
            var material = system.Material ?? DefaultParticleMaterial;
            bool local = system.SimulationSpace == ParticleSpace.Local;
            Matrix4x4 toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            int layer = system.SceneObject.Layer;
            // Makes room for all of the system's live particles, even those skipped below, before
            // any ref into the array is taken; 900 sprites plus 300 more takes 1024 slots to 2048.
            if (SpriteCount + live.Length > sprites.Length) Array.Resize(ref sprites, Math.Max(sprites.Length * 2, SpriteCount + live.Length));
            foreach (ref readonly var p in live)
            {
                system.Appearance(p, out float size, out Color color);
                Vector3 position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // The negated comparisons also reject NaN sizes and alphas.
                if (!(size > 0f) || !(color.A > 0f) || !VectorMath.IsFinite(position)) continue; // also drops particles made from bad settings
                ref var s = ref sprites[SpriteCount++];
                s.Position = position;
                s.Size = size;
                s.Rotation = p.Rotation;
                s.Color = color;
                s.Material = material;
                s.Layer = layer;
            }
        }
    }

    private void BuildViews()
    {
        cameraOrder.Clear();
        foreach (var c in cameras)
        {
            // Inserts from the back, lowest depth first: with depths 0 and 2 in place, a camera of
            // depth 1 moves past the 2 and lands at index 1.
            int i = cameraOrder.Count;
            while (i > 0 && cameraOrder[i - 1].Depth > c.Depth) i--; // stable: equal depths keep their order
            cameraOrder.Insert(i, c);
        }
        if (views.Length < cameraOrder.Count)
        {
            int old = views.Length;
            Array.Resize(ref views, cameraOrder.Count);
            for (int i = old; i < views.Length; i++) views[i] = new RenderView();
        }
        ViewCount = cameraOrder.Count;
        for (int i = 0; i < ViewCount; i++) FillView(views[i], cameraOrder[i]);
    }

    private void FillView(RenderView v, Camera c)
    {
        v.Camera = c;
        v.Position = c.Transform.Position;
        v.Rotation = c.Transform.Rotation;
        v.FieldOfView = c.FieldOfView;
        v.Near = c.NearClipPlane;
        v.Far = c.FarClipPlane * DrawDistanceScale;
        v.PixelRect = c.PixelRect;
        v.Aspect = v.PixelRect.Width / v.PixelRect.Height;
        v.ClearFlags = c.ClearFlags;
        v.OverInterface = c.OverInterface;
        v.BackgroundColor = c.BackgroundColor;
        v.SkyColor = c.SkyColor;
        v.HorizonColor = c.HorizonColor;

        var frustum = new ViewFrustum(v.Position, v.Rotation, v.FieldOfView, v.Aspect, v.Near, v.Far);
        int mask = c.CullingMask;
        float[]? layerFar = c.LayerCullDistances;
        v.Opaque.Clear();
        v.Transparent.Clear();
        for (int i = 0; i < Items.Count; i++)
        {
            ref var item = ref Items[i];
            if ((mask & (1 << item.Layer)) == 0) continue;
            // A positive layer distance can shorten the range but not extend it: 300 at scale 0.5
            // gives 150, or v.Far if that is less. Zero or a missing entry means v.Far.
            float limit = layerFar is not null && item.Layer < layerFar.Length && layerFar[item.Layer] > 0f ? MathF.Min(layerFar[item.Layer] * DrawDistanceScale, v.Far) : v.Far;
            if (!frustum.Intersects(item.Center, item.Radius, limit, out float depth)) continue;
            int queue = item.Material.RenderQueue;
            // The queue outweighs depth while depths stay under a million. In queue 3000, depth 20
            // gives 2,999,999,980 and depth 5 gives 2,999,999,995, so the farther transparent item
            // has the lower key; opaque keys add depth, which gives the nearer one the lower key.
            if (item.Material.IsTransparent) v.Transparent.Add(i, queue * 1e6 - depth);
            else v.Opaque.Add(i, queue * 1e6 + depth);
        }
        v.Opaque.Sort();
        v.Transparent.Sort();

        v.Particles.Clear();
        v.ParticleRuns.Clear();
        particleMaterials.Clear();
        for (int i = 0; i < SpriteCount; i++)
        {
            ref var s = ref sprites[i];
            if ((mask & (1 << s.Layer)) == 0) continue;
            // Half the diagonal of a unit square is about 0.707, so this radius covers the sprite
            // at any rotation; size 2 gives 1.42.
            if (!frustum.Intersects(s.Position, s.Size * 0.71f, v.Far, out float depth)) continue;
            int group = particleMaterials.IndexOf(s.Material);
            if (group < 0) { group = particleMaterials.Count; particleMaterials.Add(s.Material); }
            // The group sits between queue and depth, so sprites of one material stay together and
            // depth orders them only within it. Queue 3000, group 1 gives 192001 million minus
            // depth; groups 0 to 63 fit inside one queue.
            v.Particles.Add(i, (s.Material.RenderQueue * 64 + group) * 1e6 - depth);
        }
        v.Particles.Sort();
        for (int i = 0; i < v.Particles.Count; i++)
        {
            var material = sprites[v.Particles[i]].Material;
            // Neighbours sharing a material join one run. Start is a position in the sorted list,
            // not a sprite index: materials A, A, B give (A, 0, 2) and (B, 2, 1).
            int last = v.ParticleRuns.Count - 1;
            if (last >= 0 && ReferenceEquals(v.ParticleRuns[last].Material, material))
                v.ParticleRuns[last] = (material, v.ParticleRuns[last].Start, v.ParticleRuns[last].Count + 1);
            else v.ParticleRuns.Add((material, i, 1));
        }
    }

    private void PrepareShadow(Light? sun)
    {
        Shadow.Enabled = false;
        Shadow.Casters.Clear();
        if (Shadows == ShadowQuality.Off || sun is null || !sun.Shadows || ViewCount == 0 || SunColor == Color.Black) return;
        // Falls back to the lowest-depth view when no view belongs to the main camera.
        RenderView main = views[0];
        var mainCamera = MainCamera;
        for (int i = 0; i < ViewCount; i++)
            if (views[i].Camera == mainCamera) { main = views[i]; break; }
        Shadow.Quality = Shadows;
        Shadow.MapSize = ShadowSetup.MapSizeFor(Shadows);
        Shadow.Strength = Mathf.Clamp01(sun.ShadowStrength);
        // A positive ShadowDistance overrides the distance that goes with the quality.
        Shadow.Fit(main, ShadowDistance > 0f ? ShadowDistance : ShadowSetup.DistanceFor(Shadows), SunDirection);
        // Walks Items rather than a view's culled list, so an object outside the camera's sight
        // can still throw its shadow into it.
        for (int i = 0; i < Items.Count; i++)
        {
            ref var item = ref Items[i];
            if (item.CastShadows && !item.Material.IsTransparent && Shadow.Touches(item.Center, item.Radius)) Shadow.Casters.Add(i, 0);
        }
        Shadow.Enabled = Shadow.Casters.Count > 0;
    }
}
