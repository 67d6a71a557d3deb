using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// The sun's shadow for one frame: a square box along the light, <see cref="Radius"/> metres from its centre to each
/// side, around the part of the main view where shadows are drawn, and the meshes that cast into it.
/// </summary>
internal sealed class ShadowSetup
{
    public bool Enabled;
    public ShadowQuality Quality;
    public int MapSize;

    /// <summary>Centre of the box (world), moved in whole shadow-map texels so shadows do not shimmer as the camera moves.</summary>
    public Vector3 Center;
    public float Radius;

    /// <summary>Unit direction the light travels (world).</summary>
    public Vector3 Direction;

    /// <summary>How far behind the box, towards the sun, casters still count (metres).</summary>
    public float Reach;

    public float Strength;

    /// <summary>Metres from the camera within which shadows are drawn (no lookups beyond).</summary>
    public float Distance;

    /// <summary>Indices into the frame's draw list.</summary>
    public readonly IndexList Casters = new();

    public static int MapSizeFor(ShadowQuality q) => q == ShadowQuality.High ? 2048 : 1024;

    public static float DistanceFor(ShadowQuality q) => q == ShadowQuality.High ? 70f : 35f;

    /// <summary>Fits the box around the view frustum from the camera out to <paramref name="distance"/>.</summary>
    public void Fit(RenderView view, float distance, Vector3 direction)
    {
        Direction = Vector3.Normalize(direction);
        float tanY = MathF.Tan(view.FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * view.Aspect;
        float d = MathF.Min(distance, view.Far);
        Distance = d;
        Vector3 center = view.Position + view.Forward * (d * 0.5f);
        Radius = MathF.Sqrt(0.25f * d * d + d * d * (tanX * tanX + tanY * tanY));
        Reach = Radius * 3f;

        // Snap the centre to the texel grid seen from the light, so a moving camera does not make edges crawl.
        Quaternion light = Mathematics.Rotation.LookRotation(Direction, MathF.Abs(Direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Vector3 right = Mathematics.Rotation.Right(light), up = Mathematics.Rotation.Up(light);
        lightRight = right;
        lightUp = up;
        float texel = 2f * Radius / MapSize;
        float x = MathF.Round(Vector3.Dot(center, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(center, up) / texel) * texel;
        float z = Vector3.Dot(center, Direction);
        Center = right * x + up * y + Direction * z;
    }

    private Vector3 lightRight = Vector3.UnitX, lightUp = Vector3.UnitY;

    /// <summary>Whether a sphere reaches into the box the light sweeps (from <see cref="Reach"/> before the centre to <see cref="Radius"/> past it).</summary>
    public bool Touches(Vector3 center, float radius)
    {
        Vector3 d = center - Center;
        float along = Vector3.Dot(d, Direction);
        if (along - radius > Radius || along + radius < -Reach) return false;
        return MathF.Abs(Vector3.Dot(d, lightRight)) <= Radius + radius && MathF.Abs(Vector3.Dot(d, lightUp)) <= Radius + radius;
    }
}
