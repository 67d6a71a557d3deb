/*
 * Makes a course's gates and coins under holder objects and adds them to lists the caller owns.
 * Gates and Coins are iterators: nothing happens until they are stepped through, and each null
 * they yield is a point where the caller may pause the build. The gates are linked only after the
 * last one is made, so the steps must be run to the end. Both work from the terrain's track path,
 * where a 2D point's Y is world Z, and ask the terrain for heights.
 */
using System.Collections;
using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Levels;

public static partial class CourseBuilder
{
    /// <summary>
    /// Made on first use and then shared by the burst of each coin, so changing it for one changes
    /// it for all.
    /// </summary>
    private static readonly Lazy<Material> SparkleMaterial = new(() => new Material("Sparkle")
    {
        MainTexture = ProceduralTextures.SoftPuff, Blend = BlendMode.Additive, Lit = false,
    });

    private static readonly Lazy<Mesh> CoinMesh = new(() =>
    {
        var k = new ShapeKit();
        var gold = new Color(1f, 0.78f, 0.2f);
        k.Cylinder(Vector3.Zero, 0.5f, 0.1f, gold, null, 20);
        // The inner disc is 0.13 thick against the rim's 0.1, so it stands out by 0.015 on either
        // face and stays visible.
        k.Cylinder(Vector3.Zero, 0.36f, 0.13f, TruckPalette.Shade(gold, 0.85f), null, 20);
        k.Box(Vector3.Zero, new Vector3(0.15f, 0.42f, 0.1f), new Color(1f, 0.9f, 0.5f));
        return k.ToMesh("Coin");
    });

    /// <summary>
    /// Steps that make the gates into <paramref name="gates"/>, in order, each facing the way the course runs through it, with its trigger volume and posts and a
    /// banner; the last is the finish line with a chequered banner. Gates other than the first and the finish hide
    /// themselves at start and are opened by the truck one by one.
    /// </summary>
    private static IEnumerable Gates(SceneObject root, CourseDefinition course, CourseTerrain terrain, List<SceneObject> gates)
    {
        var holder = new SceneObject("Waypoints", root.Transform);
        var path = terrain.TrackPath;
        for (int i = 0; i < course.Waypoints.Count; i++)
        {
            // Pauses before gates 3, 7, 11 and so on: the first step makes three gates, later ones
            // up to four.
            if (i % 4 == 3) yield return null;
            var at = course.Waypoints[i];
            var from = path[i]; // path[0] is the start, so path[i] is the point before this waypoint
            var heading = at - from;
            // Two points in the same place give no direction, so the gate faces +Z instead.
            if (heading.LengthSquared() < 1e-6f) heading = Vector2.UnitY;
            // X comes first in Atan2 because yaw is measured from +Z: a heading of (0, 1) gives 0
            // degrees and (1, 0) gives 90.
            float yaw = MathF.Atan2(heading.X, heading.Y) * Mathf.Rad2Deg;
            bool finish = i == course.Waypoints.Count - 1;
            var gate = new SceneObject("Waypoint" + (i + 1), holder.Transform);
            gate.Transform.SetPositionAndRotation(terrain.Ground(at), Rotation.Euler(0f, yaw, 0f));
            var volume = gate.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(course.GateWidth, 6f, 3f);
            // With a height of 6 the volume spans -0.5 to 5.5, reaching a little below the gate's
            // ground point so that uneven ground leaves no gap underneath.
            volume.Center = new Vector3(0f, 2.5f, 0f);
            gate.AddComponent<Waypoint>().isFinishLine = finish;
            GateLook(gate, course.GateWidth, finish, i);
            gates.Add(gate);
        }
        // Runs after the loop because each gate needs the one after it to exist. The finish gets
        // no next gate.
        for (int i = 0; i + 1 < gates.Count; i++) gates[i].GetComponent<Waypoint>()!.netxWp = gates[i + 1];
    }

    /// <summary>
    /// Gathers posts, feet and banner into a single mesh on a child object, built in the gate's
    /// local space so that it turns with the gate. The index only picks the banner colour.
    /// </summary>
    private static void GateLook(SceneObject gate, float width, bool finish, int index)
    {
        var k = new ShapeKit();
        float half = width / 2f, top = 4.2f;
        var red = new Color(0.85f, 0.18f, 0.12f);
        var white = new Color(0.95f, 0.95f, 0.93f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Six blocks of 0.75 stack to 4.5, red at the bottom, which takes the posts a little
            // past the banner's base line at 4.2.
            for (int s = 0; s < 6; s++)
                k.Box(new Vector3(side * half, s * 0.75f + 0.375f, 0f), new Vector3(0.3f, 0.75f, 0.3f), s % 2 == 0 ? red : white);
            k.Box(new Vector3(side * half, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f), TruckPalette.DarkSteel);
        }
        if (finish)
        {
            // The count is rounded down and the squares are then stretched to fill the width: 7.3
            // gives 14 squares of about 0.52 each.
            int squares = (int)(width / 0.5f);
            for (int row = 0; row < 2; row++)
                for (int s = 0; s < squares; s++)
                    k.Box(new Vector3(-half + (s + 0.5f) * width / squares, top + row * 0.45f, 0f), new Vector3(width / squares, 0.45f, 0.08f),
                        (s + row) % 2 == 0 ? new Color(0.08f, 0.08f, 0.08f) : white);
        }
        else
        {
            var banner = index % 2 == 0 ? new Color(0.96f, 0.72f, 0.12f) : new Color(0.2f, 0.55f, 0.85f);
            k.Box(new Vector3(0f, top + 0.2f, 0f), new Vector3(width, 0.7f, 0.08f), banner);
            // Chevrons on the banner point the way on.
            for (int c = -2; c <= 2; c++)
            {
                // The banner's face is at Z 0.04 and these strips fill 0.04 to 0.06, so they lie
                // on it without flickering. The opposite tilts of the pair form one chevron.
                k.Box(new Vector3(c * 1.3f - 0.15f, top + 0.32f, 0.05f), new Vector3(0.45f, 0.12f, 0.02f), white, Rotation.Euler(0f, 0f, 35f));
                k.Box(new Vector3(c * 1.3f + 0.15f, top + 0.32f, 0.05f), new Vector3(0.45f, 0.12f, 0.02f), white, Rotation.Euler(0f, 0f, -35f));
            }
        }
        var look = new SceneObject("Gate", gate.Transform);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = k.ToMesh(finish ? "Finish gate" : "Gate");
        r.Material = PropFactory.Material;
    }

    /// <summary>Steps that make the coins, into <paramref name="coins"/>: spread evenly along the track (swaying a little either side of it) and at the extra points.</summary>
    private static IEnumerable Coins(SceneObject root, CourseDefinition course, CourseTerrain terrain, List<SceneObject> coins)
    {
        var holder = new SceneObject("Coins", root.Transform);
        var spots = new List<Vector2>();
        var path = terrain.TrackPath;
        float length = 0f;
        for (int i = 0; i + 1 < path.Count; i++) length += Vector2.Distance(path[i], path[i + 1]);
        int n = course.CoinsAlongTrack;
        for (int c = 0; c < n; c++)
        {
            // Leaves the first 25 and last 20 units of track free and puts each coin in the middle
            // of its share. With a length of 245 and 10 coins the shares are 20 long, so coins sit
            // at 35, 55 and on to 215.
            float along = 25f + (length - 45f) * (c + 0.5f) / n;
            var (point, direction) = PointAlong(path, along);
            // The direction turned a quarter to the right: (0, 1) becomes (1, 0). The sine then
            // shifts the coin at most 1.8 to either side.
            var right = new Vector2(direction.Y, -direction.X);
            spots.Add(point + right * 1.8f * MathF.Sin(c * 1.3f));
        }
        // Extra coins come last, so the numbering in the names runs on from the track coins.
        spots.AddRange(course.Coins);
        for (int i = 0; i < spots.Count; i++)
        {
            if (i % 4 == 3) yield return null;
            var at = terrain.Ground(spots[i]) + new Vector3(0f, 1f, 0f);
            // The burst is a sibling of the coin, not a child, so hiding or spinning the coin does
            // not affect it.
            var sparkle = Sparkle(holder, at, i);
            var coin = new SceneObject(Coin.Prefix + (i + 1), holder.Transform);
            coin.Transform.Position = at;
            // Coins spin at the same speed, so a different starting angle keeps neighbours from
            // turning in step.
            coin.Transform.EulerAngles = new Vector3(0f, i * 37f, 0f);
            var volume = coin.AddComponent<SphereCollider>();
            // More than twice the coin's own radius of 0.5, so a near pass still counts.
            volume.Radius = 1.1f;
            volume.IsTrigger = true;
            coin.AddComponent<Coin>().particles = sparkle;
            coin.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, 150f, 0f);
            var r = coin.AddComponent<MeshRenderer>();
            r.Mesh = CoinMesh.Value;
            r.Material = PropFactory.Material;
            coins.Add(coin);
        }
    }

    /// <summary>The pick-up burst of a coin: waits inactive, plays once when switched on, then switches itself off.</summary>
    private static SceneObject Sparkle(SceneObject holder, Vector3 at, int index)
    {
        var obj = new SceneObject("CoinSparkle" + (index + 1), holder.Transform);
        obj.Transform.Position = at;
        var p = obj.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.6f;
        p.StartLifetime = new FloatRange(0.5f, 1f);
        p.StartSpeed = new FloatRange(1.5f, 3.5f);
        p.StartSize = new FloatRange(0.18f, 0.35f);
        p.StartColor = new ColorRange(new Color(1f, 0.82f, 0.25f), new Color(1f, 1f, 0.7f));
        p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        p.GravityModifier = 0.3f;
        p.Shape.Kind = ParticleShapeKind.Sphere;
        p.Shape.Radius = 0.3f;
        // No steady stream; the burst at time zero is the only source of particles.
        p.Emission.RateOverTime = 0f;
        p.Emission.Bursts.Add(new ParticleBurst(0f, 36));
        p.MaxParticles = 36; // room for its one burst, made now rather than when the coin is picked up
        p.Material = SparkleMaterial.Value;
        p.Seed = index + 1;
        obj.AddComponent<AutoDisableParticleSystem>();
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The point <paramref name="along"/> metres down the path, and the path's direction there.</summary>
    internal static (Vector2 Point, Vector2 Direction) PointAlong(IReadOnlyList<Vector2> path, float along)
    {
        // Uses up the distance segment by segment. On the path (0,0), (0,10), (10,10) with along =
        // 14, the first segment takes 10 and the remaining 4 gives the point (4,10) with direction
        // (1,0). Distances below zero or past the end are clamped to the first or last point.
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float segment = Vector2.Distance(path[i], path[i + 1]);
            // A segment of almost no length would divide by zero, so it is given +Z as its
            // direction.
            var dir = segment > 1e-6f ? (path[i + 1] - path[i]) / segment : Vector2.UnitY;
            if (along <= segment || i + 2 == path.Count) return (path[i] + dir * Math.Clamp(along, 0f, segment), dir);
            along -= segment;
        }
        // Reached only when there is no segment: a single point is returned as it is, and an empty
        // path throws.
        return (path[^1], Vector2.UnitY);
    }
}
