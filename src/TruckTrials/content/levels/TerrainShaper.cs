using System.Numerics;
using System.Runtime.CompilerServices;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Makes the ground of a course: rolling noise, shaped features, a driven track eased towards a smooth profile with ruts
/// and bumps, and pools carved below their surface. Deterministic for a given definition (the course's seed drives all
/// randomness). Pure; any thread.
/// </summary>
public static class TerrainShaper
{
    /// <summary>Metres from the track's middle to each rut: half a truck's wheel track.</summary>
    public const float RutOffset = 1f;

    /// <summary>Width scale of a rut's cross-section, metres (ruts read best on cells of a metre or so).</summary>
    public const float RutWidth = 0.7f;

    public static CourseTerrain Build(CourseDefinition course)
    {
        var t = course.Terrain;
        int resX = (int)MathF.Ceiling(t.Size.X / t.CellSize) + 1;
        int resZ = (int)MathF.Ceiling(t.Size.Y / t.CellSize) + 1;
        var heights = new float[resX * resZ];
        var noise = new ValueNoise(t.Seed);

        Rows(resZ, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int z) =>
        {
            for (int x = 0; x < resX; x++)
            {
                var p = new Vector2(x * t.CellSize, z * t.CellSize);
                float h = t.BaseHeight;
                for (int i = 0; i < t.Noise.Count; i++)
                    h += t.Noise[i].Amplitude * (noise.Sample(p / t.Noise[i].Scale + new Vector2(i * 17.3f, i * 31.7f)) * 2f - 1f);
                foreach (var f in t.Features)
                    if (!f.OverTrack) h = ApplyFeature(f, p, h);
                heights[z * resX + x] = h;
            }
        });

        var path = new List<Vector2> { course.Start };
        path.AddRange(course.Waypoints);
        var trackWeight = new float[heights.Length];
        var wear = new float[heights.Length];
        ShapeTrack(t, path, resX, resZ, heights, trackWeight, wear);
        if (t.Features.Any(f => f.OverTrack))
        {
            Rows(resZ, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int z) =>
            {
                for (int x = 0; x < resX; x++)
                {
                    var p = new Vector2(x * t.CellSize, z * t.CellSize);
                    int i = z * resX + x;
                    foreach (var f in t.Features)
                        if (f.OverTrack) heights[i] = ApplyFeature(f, p, heights[i]);
                }
            });
        }
        var levels = CarveWater(course, t, resX, resZ, heights);
        return new CourseTerrain(new HeightField(resX, resZ, t.CellSize, heights), trackWeight, wear, path, levels);
    }

    /// <summary>
    /// Runs <paramref name="row"/> for every row z of the field, rows spread over the thread pool: each sample depends
    /// only on its own position (and on what earlier passes left), so the ground comes out the same whatever the split.
    /// The rows and what they call per sample are compiled optimised from their first call: a course is shaped once per
    /// load, too few calls for the runtime to get round to optimising them during the first.
    /// </summary>
    private static void Rows(int resZ, Action<int> row) => ParallelRows.For(resZ, row);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float ApplyFeature(TerrainFeature f, Vector2 p, float h)
    {
        switch (f.Kind)
        {
            case "hill":
            case "basin":
            {
                float k = Dome(Vector2.Distance(p, f.At) / f.Radius);
                return h + (f.Kind == "hill" ? f.Height : -MathF.Abs(f.Height)) * k;
            }
            case "ridge":
            case "trench":
            {
                float k = Dome(DistanceToSegment(p, f.At, f.To, out _) / f.Radius);
                return h + (f.Kind == "ridge" ? f.Height : -MathF.Abs(f.Height)) * k;
            }
            case "plateau":
            {
                float d = Vector2.Distance(p, f.At) / f.Radius;
                float k = d < 0.7f ? 1f : Dome((d - 0.7f) / 0.3f);
                return Mathf.LerpUnclamped(h, f.Height, k);
            }
            case "mound":
            {
                float d = Vector2.Distance(p, f.At) / f.Radius;
                return h + f.Height * MathF.Exp(-4f * d * d);
            }
            case "scarp":
                return h + f.Height * Step(LeftOf(p, f.At, f.To) / f.Radius + 0.5f);
            case "twister":
                return h + Twist(f, p);
            default:
                return h;
        }
    }

    /// <summary>Share of blending at each end of a scarp's slope: the climb is straight between them, so its steepest grade is height / (radius · 0.85).</summary>
    private const float StepEase = 0.15f;

    /// <summary>0 below <paramref name="u"/> = 0, 1 above 1, a straight rise between with eased ends.</summary>
    private static float Step(float u)
    {
        const float e = StepEase;
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        if (u < e) return u * u / (2f * e * (1f - e));
        if (u > 1f - e) return 1f - (1f - u) * (1f - u) / (2f * e * (1f - e));
        return (u - e / 2f) / (1f - e);
    }

    /// <summary>Signed distance of <paramref name="p"/> from the line through a and b, positive to its left looking from a to b.</summary>
    private static float LeftOf(Vector2 p, Vector2 a, Vector2 b)
    {
        var dir = Vector2.Normalize(b - a);
        var rel = p - a;
        return dir.X * rel.Y - dir.Y * rel.X;
    }

    /// <summary>
    /// The humps of a twister at <paramref name="p"/>: the ground tilts one way across the band's middle, then the other,
    /// every half wavelength, fading out over a wavelength at each end and over the last 3 m of each side.
    /// </summary>
    private static float Twist(TerrainFeature f, Vector2 p)
    {
        var ab = f.To - f.At;
        float length = ab.Length();
        var dir = ab / length;
        var rel = p - f.At;
        float along = Vector2.Dot(rel, dir);
        float across = dir.X * rel.Y - dir.Y * rel.X;
        float side = MathF.Abs(across);
        if (along <= 0f || along >= length || side >= f.Radius) return 0f;
        float ends = MathF.Min(1f, MathF.Min(along, length - along) / f.Wavelength);
        float sides = MathF.Min(1f, (f.Radius - side) / 3f);
        float tilt = Math.Clamp(across, -1.5f, 1.5f);
        return f.Height * MathF.Sin(MathF.Tau * along / f.Wavelength) * tilt * ends * sides;
    }

    /// <summary>1 at the centre, easing to 0 at distance 1 with a flat top and a smooth foot.</summary>
    private static float Dome(float d) => d >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(d * MathF.PI);

    private static void ShapeTrack(TerrainDefinition t, List<Vector2> path, int resX, int resZ, float[] heights, float[] weights, float[] wear)
    {
        var track = t.Track;
        float half = track.Width * 0.5f;
        float reach = half + track.Width; // shoulder as wide as the track itself
        var profile = Profile(t, path, resX, resZ, heights, out float length);

        Rows(resZ, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int z) =>
        {
            for (int x = 0; x < resX; x++) ShapeTrackSample(t, path, profile, length, half, reach, x, z, resX, heights, weights, wear);
        });
    }

    /// <summary>One sample of <see cref="ShapeTrack"/>: eased towards the track's profile with its ruts and bumps, and its track weight and wear.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ShapeTrackSample(TerrainDefinition t, List<Vector2> path, float[] profile, float length, float half, float reach,
        int x, int z, int resX, float[] heights, float[] weights, float[] wear)
    {
        var track = t.Track;
        var p = new Vector2(x * t.CellSize, z * t.CellSize);
        float d = DistanceToPath(path, p, out float along, out float side);
        if (d >= reach) return;
        float w = d <= half ? 1f : Dome((d - half) / track.Width);
        float target = profile[Math.Clamp((int)along, 0, profile.Length - 1)];
        // Two ruts a truck's track apart, wandering a little along the way and deepening and easing off; the wheels
        // wear the ground bare along them.
        float wander = 0.35f * MathF.Sin(along * 0.045f) + 0.15f * MathF.Sin(along * 0.13f + 1.7f);
        float ruts = Bump(side - wander - RutOffset, RutWidth) + Bump(side - wander + RutOffset, RutWidth);
        if (track.RutDepth > 0f) target -= track.RutDepth * (0.75f + 0.25f * MathF.Sin(along * 0.07f + 0.4f)) * ruts;
        if (track.BumpSpacing > 0f && track.BumpHeight != 0f && along > 12f && along < length - 12f)
        {
            float phase = along / track.BumpSpacing;
            float frac = phase - MathF.Floor(phase);
            target += track.BumpHeight * Bump((frac - 0.5f) * track.BumpSpacing, 1.4f);
        }
        int i = z * resX + x;
        heights[i] = Mathf.LerpUnclamped(heights[i], target, w * track.Smoothing);
        weights[i] = MathF.Max(weights[i], d <= half ? 1f : Dome((d - half) / (half * 0.6f + 0.01f)));
        float worn = Bump(side - wander - RutOffset, 1.1f) + Bump(side - wander + RutOffset, 1.1f);
        wear[i] = MathF.Max(wear[i], Math.Clamp(worn, 0f, 1f) * (d <= half ? 1f : 0f));
    }

    /// <summary>The ground height along the path, one entry per metre, smoothed over about 40 m so the track rolls instead of jolting.</summary>
    private static float[] Profile(TerrainDefinition t, List<Vector2> path, int resX, int resZ, float[] heights, out float length)
    {
        var field = new HeightField(resX, resZ, t.CellSize, heights);
        var raw = new List<float>();
        for (int s = 0; s + 1 < path.Count; s++)
        {
            float segment = Vector2.Distance(path[s], path[s + 1]);
            int steps = Math.Max(1, (int)segment);
            for (int k = 0; k < steps; k++)
            {
                var p = Vector2.Lerp(path[s], path[s + 1], k / (float)steps);
                raw.Add(field.SampleHeight(p.X, p.Y));
            }
        }
        raw.Add(field.SampleHeight(path[^1].X, path[^1].Y));
        length = raw.Count;
        const int window = 20;
        var smooth = new float[raw.Count];
        for (int i = 0; i < raw.Count; i++)
        {
            float sum = 0f;
            int n = 0;
            for (int k = Math.Max(0, i - window); k <= Math.Min(raw.Count - 1, i + window); k++) { sum += raw[k]; n++; }
            smooth[i] = sum / n;
        }
        return smooth;
    }

    private static List<float> CarveWater(CourseDefinition course, TerrainDefinition t, int resX, int resZ, float[] heights)
    {
        var field = new HeightField(resX, resZ, t.CellSize, heights);
        var levels = new List<float>();
        foreach (var w in course.Water)
        {
            var rot = Rotation.Euler(0f, -w.Rotation, 0f);
            var half = w.Size * 0.5f;
            // Water stands no higher than the lowest point of its rim (it would run out there), so the surface never
            // hangs above sloping ground.
            float surface = MathF.Min(field.SampleHeight(w.At.X, w.At.Y), LowestRim(field, w, t)) - 0.05f;
            levels.Add(surface);
            var inner = Vector2.Max(half - new Vector2(t.CellSize * 1.5f), half * 0.5f);
            Rows(resZ, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int z) =>
            {
                for (int x = 0; x < resX; x++)
                {
                    var p = new Vector2(x * t.CellSize, z * t.CellSize) - w.At;
                    var local = Vector3.Transform(new Vector3(p.X, 0f, p.Y), rot);
                    // 1 in the middle of the pool, falling off towards its edge so the banks slope; the last cell before the
                    // edge stays as it was, so the ground read between samples at the rim never dips below the surface.
                    float u = MathF.Abs(local.X) / inner.X, v = MathF.Abs(local.Z) / inner.Y;
                    float edge = MathF.Max(u, v);
                    if (edge >= 1f) continue;
                    float k = edge < 0.6f ? 1f : Dome((edge - 0.6f) / 0.4f);
                    int i = z * resX + x;
                    // Never deeper than the pool's stated depth: a dip in the ground under it is filled to its bed, so a
                    // ford meant to be waded is not a hole that drowns.
                    float bed = MathF.Min(heights[i], Mathf.LerpUnclamped(heights[i], surface - w.Depth, k));
                    heights[i] = MathF.Max(bed, surface - w.Depth);
                }
            });
        }
        return levels;
    }

    /// <summary>The lowest ground along the edge of a pool's rectangle, sampled every metre (inside the field).</summary>
    private static float LowestRim(HeightField field, WaterDefinition w, TerrainDefinition t)
    {
        var turn = Rotation.Euler(0f, w.Rotation, 0f);
        var half = w.Size * 0.5f;
        float lowest = float.MaxValue;
        int steps = Math.Max(4, (int)(2f * (w.Size.X + w.Size.Y)));
        for (int i = 0; i < steps; i++)
        {
            float u = 4f * i / steps; // 0–4 round the four sides
            int side = (int)u;
            float f = u - side;
            var local = side switch
            {
                0 => new Vector2(-half.X + f * w.Size.X, -half.Y),
                1 => new Vector2(half.X, -half.Y + f * w.Size.Y),
                2 => new Vector2(half.X - f * w.Size.X, half.Y),
                _ => new Vector2(-half.X, half.Y - f * w.Size.Y),
            };
            var world = Vector3.Transform(new Vector3(local.X, 0f, local.Y), turn);
            float x = Math.Clamp(w.At.X + world.X, 0f, t.Size.X), z = Math.Clamp(w.At.Y + world.Z, 0f, t.Size.Y);
            lowest = MathF.Min(lowest, field.SampleHeight(x, z));
        }
        return lowest;
    }

    private static float Bump(float offset, float width) => MathF.Exp(-(offset * offset) / (width * width));

    internal static float DistanceToPath(IReadOnlyList<Vector2> path, Vector2 p, out float along)
        => DistanceToPath(path, p, out along, out _);

    /// <summary>Distance from <paramref name="p"/> to the polyline, the distance along it to the nearest point, and the signed sideways offset (positive to the right).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float DistanceToPath(IReadOnlyList<Vector2> path, Vector2 p, out float along, out float side)
    {
        float best = float.MaxValue, run = 0f;
        along = 0f;
        side = 0f;
        if (path.Count == 1) return Vector2.Distance(p, path[0]);
        for (int s = 0; s + 1 < path.Count; s++)
        {
            float d = DistanceToSegment(p, path[s], path[s + 1], out float t);
            float segment = Vector2.Distance(path[s], path[s + 1]);
            if (d < best)
            {
                best = d;
                along = run + t * segment;
                var dir = segment > 1e-6f ? (path[s + 1] - path[s]) / segment : Vector2.UnitY;
                var rel = p - path[s];
                side = dir.Y * rel.X - dir.X * rel.Y; // right of travel in a left-handed x/z plane
            }
            run += segment;
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Smooth 2-D value noise in [0, 1] from a seed.</summary>
    private readonly struct ValueNoise(int seed)
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Sample(Vector2 p)
        {
            int x0 = (int)MathF.Floor(p.X), z0 = (int)MathF.Floor(p.Y);
            float fx = p.X - x0, fz = p.Y - z0;
            float sx = fx * fx * (3f - 2f * fx), sz = fz * fz * (3f - 2f * fz);
            float a = Hash(x0, z0), b = Hash(x0 + 1, z0), c = Hash(x0, z0 + 1), d = Hash(x0 + 1, z0 + 1);
            return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, sx), Mathf.LerpUnclamped(c, d, sx), sz);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float Hash(int x, int z)
        {
            unchecked
            {
                uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)z * 0xC2B2AE3Du;
                h ^= h >> 15;
                h *= 0x2C1B3C6Du;
                h ^= h >> 12;
                h *= 0x297A2D39u;
                h ^= h >> 15;
                return (h & 0xFFFFFF) / (float)0xFFFFFF;
            }
        }
    }
}
