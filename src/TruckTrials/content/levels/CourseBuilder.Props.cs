using System.Collections;
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Levels;

public static partial class CourseBuilder
{
    /// <summary>Scattered props keep this far from the start point and from the edges, metres.</summary>
    private const float StartClearance = 25f, EdgeMargin = 8f;

    /// <summary>
    /// The placed props, then the scattered ones (kept off the track, out of water, away from the start and the edges
    /// and from each other). Props that never move are merged by material into few meshes; loose ones stay separate.
    /// Steps of a few props each.
    /// </summary>
    private static IEnumerable Props(SceneObject root, CourseDefinition course, CourseTerrain terrain)
    {
        var factory = new PropFactory();
        var fixedProps = new SceneObject("Props", root.Transform) { Layer = LayerMask.NameToLayer("Object") };
        var loose = new SceneObject("LooseProps", root.Transform);
        int seed = 0;
        foreach (var p in course.Props)
        {
            Place(factory, p.Kind, terrain.Ground(p.At), p.Rotation, p.Scale, p.Layer, seed++, fixedProps, loose);
            if (seed % 16 == 0) yield return null;
        }

        var random = new Random(course.Terrain.Seed * 7919 + 13);
        var size = course.Terrain.Size;
        var taken = new List<(Vector2 At, float Radius)>();
        foreach (var s in course.Scatter)
        {
            int placed = 0;
            for (int attempt = 0; attempt < s.Count * 30 && placed < s.Count; attempt++)
            {
                if (attempt % 64 == 63) yield return null; // most tries of a crowded course fall on the track or a neighbour
                var at = new Vector2(EdgeMargin + random.NextSingle() * (size.X - 2f * EdgeMargin), EdgeMargin + random.NextSingle() * (size.Y - 2f * EdgeMargin));
                float scale = s.MinScale + random.NextSingle() * (s.MaxScale - s.MinScale);
                float yaw = random.NextSingle() * 360f;
                if (!FreeSpot(course, terrain, at, s.Clearance, 1.5f * scale, taken)) continue;
                taken.Add((at, 1.5f * scale));
                // Sink each prop a little so it stands in sloping ground instead of on one corner.
                Place(factory, s.Kind, terrain.Ground(at) - new Vector3(0f, 0.12f, 0f), yaw, scale, s.Layer, seed++, fixedProps, loose);
                placed++;
                if (seed % 16 == 0) yield return null;
            }
        }
        yield return null;
        yield return StaticBatching.CombineInSteps(fixedProps, 20f);
    }

    private static void Place(PropFactory factory, string kind, Vector3 at, float yaw, float scale, string layer, int seed, SceneObject fixedProps, SceneObject loose)
    {
        bool moves = PropFactory.IsLoose(kind);
        factory.Make(kind, at + (moves ? new Vector3(0f, 0.05f, 0f) : Vector3.Zero), yaw, scale, LayerMask.NameToLayer(layer), seed,
            (moves ? loose : fixedProps).Transform);
    }

    private static bool FreeSpot(CourseDefinition course, CourseTerrain terrain, Vector2 at, float clearance, float radius, List<(Vector2 At, float Radius)> taken)
    {
        if (terrain.DistanceToTrack(at) < clearance) return false;
        if (Vector2.Distance(at, course.Start) < StartClearance) return false;
        foreach (var w in course.Water)
            if (Vector2.Distance(at, w.At) < MathF.Max(w.Size.X, w.Size.Y) * 0.6f + 4f) return false;
        foreach (var (other, r) in taken)
            if (Vector2.DistanceSquared(at, other) < (r + radius) * (r + radius)) return false;
        return true;
    }
}
