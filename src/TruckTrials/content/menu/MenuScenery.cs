/*
 * Lays out the landscape around the shed under one "Outdoors" object: first the practice course,
 * then the pond, then the woods. Ground heights come from MenuWorld.Height, so objects follow the
 * terrain when it changes. The course is a computed closed path whose points also position the
 * cones, ramp, logs and arch. Reeds and woods draw from two separately seeded generators, so the
 * result repeats only while the number and order of draws stay the same.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using static TruckTrials.Content.Menu.Props;

namespace TruckTrials.Content.Menu;

/// <summary>
/// Everything outside the shed: the practice course on the yard's west side (a dirt loop with cones, a ramp, a log
/// pile, a tyre wall and a start arch), the pond, boulders, and woods of pines and broad-leaved trees on the hills.
/// Placement is seeded, so the world looks the same every time.
/// </summary>
internal static class MenuScenery
{
    public static void Build(Transform parent)
    {
        var root = new SceneObject("Outdoors", parent).Transform;
        Course(root);
        Pond(root);
        // The woods have a generator of their own, so adding or removing reeds in Pond leaves the
        // trees where they are.
        Woods(root, new Random(2024));
    }

    private static void Course(Transform root)
    {
        var path = new List<Vector2>();
        // The loop includes i = 64, which lands on the first point again: that closes the track
        // and keeps path[i + 1] valid for the cones. The second component of each point is world
        // z. For i = 0 the point is (34 + 17 + 3, 42) = (54, 42).
        for (int i = 0; i <= 64; i++)
        {
            float a = MathF.Tau * i / 64f;
            path.Add(new Vector2(34f + 17f * MathF.Cos(a) + 3f * MathF.Cos(3f * a), 42f + 13f * MathF.Sin(a) + 2f * MathF.Sin(2f * a)));
        }
        var track = Mesh(root, "Track", MeshMaker.Ribbon(path, 5f, MenuWorld.Height, 0.07f, "Track"), Paint("Track", new Color(0.46f, 0.34f, 0.22f)), Vector3.Zero);
        track.CastShadows = false;

        var cone = MeshMaker.Cone(0.32f, 0.8f, 12, "TrafficCone");
        var orange = Paint("Cone", new Color(0.98f, 0.45f, 0.1f));
        for (int i = 0; i < 64; i += 4)
        {
            Vector2 p = path[i], next = path[i + 1];
            // Swapping the step's components and negating one turns it a quarter turn, so the
            // cones stand 3.1 m either side of the centre line. Neighbouring path points must
            // differ, because normalising a zero vector gives NaN.
            Vector2 side = Vector2.Normalize(new Vector2(next.Y - p.Y, p.X - next.X)) * 3.1f;
            foreach (var q in new[] { p + side, p - side })
                Mesh(root, "Cone", cone, orange, new Vector3(q.X, MenuWorld.Height(q.X, q.Y), q.Y));
        }

        var wood = Paint("Ramp", new Color(0.58f, 0.42f, 0.26f));
        Vector2 r = path[8];
        // The lift of 0.55 matches the tilt: half the length times the sine of 14° is 2.25 × 0.24
        // ≈ 0.54, so the low end comes down to about ground level. Change the angle, length and
        // lift together.
        Box(root, "Ramp", new Vector3(r.X, MenuWorld.Height(r.X, r.Y) + 0.55f, r.Y), new Vector3(4f, 0.3f, 4.5f), wood, new Vector3(-14f, 60f, 0f));
        var log = MeshBuilder.Cylinder(0.3f, 4.2f, 16, 0, 0.02f, Color.White, new Color(0.85f, 0.75f, 0.55f), "Log");
        var bark = Paint("Log", new Color(0.42f, 0.3f, 0.2f));
        Vector2 l = path[40];
        for (int i = 0; i < 3; i++)
            Mesh(root, "Log", log, bark, new Vector3(l.X, MenuWorld.Height(l.X, l.Y) + 0.3f + (i == 2 ? 0.5f : 0f), l.Y + (i == 2 ? 0f : (i - 0.5f) * 0.62f)),
                new Vector3(0f, 80f, 0f));
        // Two layers of four: i = 5 gives column 1, layer 1, so x = 19.1. The ground height is
        // taken at one spot for the whole wall, which keeps the layers level on uneven ground.
        for (int i = 0; i < 8; i++)
            Tyre(root, "WallTyre", new Vector3(18f + (i % 4) * 1.1f, MenuWorld.Height(18f, 30f) + 0.25f + (i / 4) * 0.46f, 30f), 0.55f, 0.42f, new Vector3(0f, 0f, 90f));

        Vector2 s = path[48];
        // One height serves both posts and the banner, so the arch stays level even if the ground
        // under the posts differs.
        float ground = MenuWorld.Height(s.X, s.Y);
        var post = Paint("ArchPost", new Color(0.85f, 0.85f, 0.88f));
        Box(root, "ArchLeft", new Vector3(s.X - 3.5f, ground + 2.2f, s.Y), new Vector3(0.35f, 4.4f, 0.35f), post);
        Box(root, "ArchRight", new Vector3(s.X + 3.5f, ground + 2.2f, s.Y), new Vector3(0.35f, 4.4f, 0.35f), post);
        Box(root, "ArchBanner", new Vector3(s.X, ground + 4.1f, s.Y), new Vector3(7.4f, 0.9f, 0.2f), Paint("Banner", new Color(0.9f, 0.22f, 0.16f)));
        // Even squares sit in the upper row and odd ones in the lower, which makes the chequer.
        // Two rows of 0.44 fill 0.88 of the banner's 0.9, and the z offset puts them just in front
        // of its −z face.
        for (int i = 0; i < 8; i++)
            Box(root, "Check", new Vector3(s.X - 3.15f + i * 0.9f, ground + 4.1f + (i % 2 == 0 ? 0.22f : -0.22f), s.Y - 0.12f), new Vector3(0.45f, 0.44f, 0.04f),
                Paint("Check", new Color(0.96f, 0.96f, 0.96f)));
    }

    private static void Pond(Transform root)
    {
        var water = Mesh(root, "Pond", MeshBuilder.Water(22f, 20f, 10), MeshBuilder.WaterMaterial(0.62f), new Vector3(14f, MenuWorld.WaterLevel, 42f));
        water.CastShadows = false;
        var reed = Paint("Reed", new Color(0.5f, 0.58f, 0.28f));
        var random = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            // Reeds form a ring 8.5 to 10.5 m from the pond's centre, flattened to 0.9 in z like
            // the 22 by 20 water sheet.
            float a = random.NextSingle() * MathF.Tau, d = 8.5f + random.NextSingle() * 2f;
            float x = 14f + MathF.Cos(a) * d, z = 42f + MathF.Sin(a) * d * 0.9f;
            Box(root, "Reed", new Vector3(x, MenuWorld.Height(x, z) + 0.5f, z), new Vector3(0.08f, 1f + random.NextSingle(), 0.08f), reed,
                new Vector3(random.NextSingle() * 14f - 7f, 0f, random.NextSingle() * 14f - 7f));
        }
    }

    private static void Woods(Transform root, Random random)
    {
        // These meshes are built once at about unit size and shared by all the trees and boulders;
        // each instance gets its dimensions from its scale.
        var trunkMesh = MeshBuilder.Cylinder(0.22f, 1f, 10, 0, 0.02f, Color.White, Color.White, "Trunk");
        var crown = MeshBuilder.Sphere(1f, 12, 8);
        var pineMesh = MeshMaker.Cone(1f, 1f, 10, "Pine");
        var rockMesh = MeshBuilder.Sphere(1f, 10, 7);
        var bark = Paint("Trunk", new Color(0.36f, 0.26f, 0.18f));
        Material[] leaves = [Paint("Leaves", new Color(0.24f, 0.42f, 0.16f)), Paint("Leaves2", new Color(0.36f, 0.5f, 0.18f))];
        var needles = Paint("Needles", new Color(0.14f, 0.3f, 0.16f));
        var stone = Paint("Rock", new Color(0.52f, 0.5f, 0.47f));
        int placed = 0;
        // The loop stops at 220 placed objects or 4000 tries, whichever comes first, so strict
        // placement rules give thinner woods and not an endless loop.
        for (int tries = 0; tries < 4000 && placed < 220; tries++)
        {
            float x = -180f + random.NextSingle() * 340f, z = -90f + random.NextSingle() * 360f;
            // A rejected spot has used two draws and an accepted one uses more, so changing any
            // rejection rule or the terrain shifts everything placed afterwards.
            if (!Open(x, z)) continue;
            float y = MenuWorld.Height(x, z);
            // Adds the height changes over 1 m towards +x and +z: 0.5 and 0.3 pass, 0.5 and 0.5
            // are too steep.
            float slope = MathF.Abs(MenuWorld.Height(x + 1f, z) - y) + MathF.Abs(MenuWorld.Height(x, z + 1f) - y);
            if (slope > 0.9f || y > 52f) continue;
            placed++;
            float size = 0.8f + random.NextSingle() * 0.7f;
            var pos = new Vector3(x, y, z);
            // About one in eight objects is a boulder. It counts towards the 220, and its small
            // lift leaves the lower part in the ground.
            if (random.NextSingle() < 0.12f)
            {
                Mesh(root, "Boulder", rockMesh, stone, pos + new Vector3(0f, 0.3f * size, 0f), new Vector3(random.NextSingle() * 30f, random.NextSingle() * 360f, 0f),
                    new Vector3(1.6f, 1f, 1.3f) * size);
                continue;
            }
            // Pines dominate above height 16 and are the minority below. Both branches make
            // exactly one draw.
            bool pine = y > 16f ? random.NextSingle() < 0.8f : random.NextSingle() < 0.35f;
            if (pine)
            {
                // The trunk mesh lies along x, so the x scale becomes its height after the turn;
                // the centre at half that height puts its foot on the ground.
                Mesh(root, "Trunk", trunkMesh, bark, pos + new Vector3(0f, 0.9f * size, 0f), new Vector3(0f, 0f, 90f), new Vector3(1.8f * size, size, size));
                Mesh(root, "Pine", pineMesh, needles, pos + new Vector3(0f, 1.4f * size, 0f), null, new Vector3(2.6f, 5f, 2.6f) * size);
                Mesh(root, "PineTop", pineMesh, needles, pos + new Vector3(0f, 4f * size, 0f), null, new Vector3(1.8f, 3.6f, 1.8f) * size);
            }
            else
            {
                Mesh(root, "Trunk", trunkMesh, bark, pos + new Vector3(0f, 1.2f * size, 0f), new Vector3(0f, 0f, 90f), new Vector3(2.4f * size, size, size));
                var leaf = leaves[random.Next(leaves.Length)];
                Mesh(root, "Crown", crown, leaf, pos + new Vector3(0f, 3.4f * size, 0f), null, new Vector3(2.4f, 2.1f, 2.4f) * size);
                Mesh(root, "Crown", crown, leaf, pos + new Vector3(0.8f * size, 2.8f * size, 0.4f * size), null, new Vector3(1.6f, 1.4f, 1.6f) * size);
            }
        }
    }

    /// <summary>Whether trees may stand here: not on the yard, the course, the pond or in front of the cameras.</summary>
    private static bool Open(float x, float z)
    {
        // A spot is open outside an ellipse centred on (58, 36). The limit 1.05 widens the
        // half-axes from 50 and 34 to about 51.2 and 34.8, so (58, 70) is still closed. Only the
        // trunk's position is tested, so crowns may reach over the edge.
        float dx = (x - 58f) / 50f, dz = (z - 36f) / 34f;
        return dx * dx + dz * dz > 1.05f;
    }
}
