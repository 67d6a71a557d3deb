/*
 * Draws the shape of each prop kind out of primitives. MeshOf picks a method by kind, hands it a
 * new ShapeKit and a variant from 0 to 3, then turns the filled kit into a mesh it keeps per kind
 * and variant, so these methods hold no state of their own. Shapes are modelled in metres round
 * the prop's foot at y = 0, the point Make places and scales. Colliders come from separate numbers
 * in AddCollider, so a changed size here needs a matching change there; only the ramp shares its
 * outline with its collider.
 */
using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Levels;

public sealed partial class PropFactory
{
    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Wood = new(0.62f, 0.45f, 0.26f);
    private static readonly Color Stone = new(0.52f, 0.5f, 0.47f);

    /// <summary>
    /// Variant 3 takes the default arm, so a fifth variant would repeat its colour rather than
    /// fail.
    /// </summary>
    private static Color Leaf(int variant) => variant switch
    {
        0 => new Color(0.28f, 0.48f, 0.2f),
        1 => new Color(0.36f, 0.54f, 0.22f),
        2 => new Color(0.24f, 0.42f, 0.24f),
        _ => new Color(0.45f, 0.55f, 0.2f),
    };

    private static void Tree(ShapeKit k, int variant, int seed)
    {
        float h = 3.2f + variant * 0.5f;
        // A cylinder lies along x unless turned, so 90 degrees about z stands it up. Centred at h
        // / 2 it starts at the ground: variant 0 is 3.2 m tall with its centre at 1.6.
        k.Cylinder(new Vector3(0f, h / 2f, 0f), 0.22f, h, Bark, Rotation.Euler(0f, 0f, 90f), 6);
        var leaf = Leaf(variant);
        k.Blob(new Vector3(0f, h + 0.6f, 0f), 1.7f + variant * 0.2f, new Vector3(1f, 0.85f, 1f), leaf, 0.22f, seed, 8, 5);
        k.Blob(new Vector3(0.9f, h - 0.1f, 0.3f), 1.1f, new Vector3(1f, 0.8f, 1f), TruckPalette.Shade(leaf, 0.92f), 0.25f, seed + 1, 6, 4);
        k.Blob(new Vector3(-0.7f, h + 0.1f, -0.6f), 1.2f, new Vector3(1f, 0.8f, 1f), TruckPalette.Shade(leaf, 1.06f), 0.25f, seed + 2, 6, 4);
    }

    private static void Pine(ShapeKit k, int variant)
    {
        float h = 5f + variant * 1.1f;
        k.Cylinder(new Vector3(0f, h * 0.2f, 0f), 0.2f, h * 0.4f, Bark, Rotation.Euler(0f, 0f, 90f), 7);
        var needles = variant % 2 == 0 ? new Color(0.16f, 0.34f, 0.22f) : new Color(0.2f, 0.38f, 0.2f);
        for (int i = 0; i < 3; i++)
        {
            // The tiers sit 0.22 h apart but are 0.45 h tall, so each overlaps the next and no
            // trunk shows between. For variant 0 (h = 5) the radii shrink 1.71, 1.26, 0.81.
            float y = h * (0.22f + i * 0.22f), r = (1.9f - i * 0.5f) * (0.9f + variant * 0.08f);
            k.Cone(new Vector3(0f, y, 0f), r, h * 0.45f, TruckPalette.Shade(needles, 0.9f + i * 0.08f), 7);
        }
    }

    private static void Bush(ShapeKit k, int variant, int seed)
    {
        var leaf = TruckPalette.Shade(Leaf(variant), 0.9f);
        k.Blob(new Vector3(0f, 0.45f, 0f), 0.8f, new Vector3(1.2f, 0.75f, 1f), leaf, 0.3f, seed, 6, 4);
        k.Blob(new Vector3(0.6f, 0.35f, 0.3f), 0.55f, new Vector3(1f, 0.8f, 1f), TruckPalette.Shade(leaf, 1.1f), 0.3f, seed + 3, 5, 3);
    }

    private static void Rock(ShapeKit k, float size, int variant, int seed)
    {
        var tone = TruckPalette.Shade(Stone, 0.85f + variant * 0.07f);
        // Centred a quarter of its size above the foot but flattened to 0.7, the stone reaches
        // below y = 0 and looks bedded in on uneven ground.
        k.Blob(new Vector3(0f, size * 0.25f, 0f), size, new Vector3(1.1f, 0.7f, 0.95f), tone, 0.28f, seed, 7, 5);
        if (variant % 2 == 1) k.Blob(new Vector3(size * 0.7f, size * 0.1f, size * 0.2f), size * 0.45f, new Vector3(1f, 0.7f, 1f), TruckPalette.Shade(tone, 0.9f), 0.3f, seed + 5, 6, 4);
    }

    private static void Log(ShapeKit k, int variant)
    {
        // The radius falls from 0.28 to 0.22 at variant 3, just the radius of the cut faces below;
        // a thinner log would let them stick out.
        k.Cylinder(new Vector3(0f, 0.25f, 0f), 0.28f - variant * 0.02f, 4.4f, Bark, null, 9);
        // The trunk ends at x = 2.2, so this 2 cm disc spans 2.20 to 2.22 and covers the bark
        // there.
        k.Cylinder(new Vector3(2.21f, 0.25f, 0f), 0.22f, 0.02f, Wood, null, 9);
        k.Cylinder(new Vector3(-2.21f, 0.25f, 0f), 0.22f, 0.02f, Wood, null, 9);
    }

    private static void Crate(ShapeKit k, int variant)
    {
        var wood = TruckPalette.Shade(Wood, 0.85f + variant * 0.06f);
        k.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.98f), wood);
        var plank = TruckPalette.Shade(wood, 0.7f);
        foreach (float y in (ReadOnlySpan<float>)[0.08f, 0.92f])
        {
            // Planks reach 0.515 from the middle and the body 0.49, so they stand out by 2.5 cm
            // instead of flickering in the same plane.
            k.Box(new Vector3(0f, y, 0.5f), new Vector3(1f, 0.12f, 0.03f), plank);
            k.Box(new Vector3(0f, y, -0.5f), new Vector3(1f, 0.12f, 0.03f), plank);
            k.Box(new Vector3(0.5f, y, 0f), new Vector3(0.03f, 0.12f, 1f), plank);
            k.Box(new Vector3(-0.5f, y, 0f), new Vector3(0.03f, 0.12f, 1f), plank);
        }
        k.Box(new Vector3(0f, 0.5f, 0.505f), new Vector3(0.12f, 0.98f, 0.02f), plank, Rotation.Euler(0f, 0f, 45f));
    }

    private static void Barrel(ShapeKit k, int variant)
    {
        Color[] colors = [new(0.7f, 0.16f, 0.12f), new(0.18f, 0.36f, 0.62f), new(0.25f, 0.45f, 0.22f), new(0.8f, 0.6f, 0.12f)];
        // Indexed directly, so the list needs an entry for each of the factory's Variants; the
        // sign's boards and the hut's roofs follow the same rule.
        var c = colors[variant];
        k.Cylinder(new Vector3(0f, 0.48f, 0f), 0.32f, 0.95f, c, Rotation.Euler(0f, 0f, 90f), 12);
        foreach (float y in (ReadOnlySpan<float>)[0.22f, 0.74f])
            k.Cylinder(new Vector3(0f, y, 0f), 0.335f, 0.04f, TruckPalette.Shade(c, 0.6f), Rotation.Euler(0f, 0f, 90f), 12);
    }

    private static void Fence(ShapeKit k, int variant)
    {
        var wood = TruckPalette.Shade(Wood, 0.8f + variant * 0.05f);
        foreach (float x in (ReadOnlySpan<float>)[-1.9f, 0f, 1.9f])
            k.Box(new Vector3(x, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), TruckPalette.Shade(wood, 0.85f));
        foreach (float y in (ReadOnlySpan<float>)[0.45f, 0.9f])
            k.Box(new Vector3(0f, y, 0.08f), new Vector3(4f, 0.12f, 0.04f), wood);
    }

    private static void Sign(ShapeKit k, int variant)
    {
        k.Box(new Vector3(0f, 1f, 0f), new Vector3(0.1f, 2f, 0.1f), TruckPalette.Shade(Wood, 0.7f));
        Color[] boards = [new(0.95f, 0.78f, 0.15f), new(0.9f, 0.9f, 0.88f), new(0.3f, 0.55f, 0.3f), new(0.8f, 0.25f, 0.15f)];
        k.Box(new Vector3(0f, 1.8f, 0.06f), new Vector3(1.1f, 0.55f, 0.04f), boards[variant]);
        // An arrow on the board.
        var arrow = new Color(0.12f, 0.12f, 0.12f);
        k.Box(new Vector3(-0.08f, 1.8f, 0.085f), new Vector3(0.55f, 0.1f, 0.01f), arrow);
        // The two short bars tilt opposite ways so that their right ends meet near x = 0.28, y =
        // 1.8 as the arrow's head.
        k.Box(new Vector3(0.2f, 1.86f, 0.085f), new Vector3(0.22f, 0.08f, 0.01f), arrow, Rotation.Euler(0f, 0f, -40f));
        k.Box(new Vector3(0.2f, 1.74f, 0.085f), new Vector3(0.22f, 0.08f, 0.01f), arrow, Rotation.Euler(0f, 0f, 40f));
    }

    /// <summary>A ramp's wedge: 4 m wide, rising along +z to its top and dropping off behind.</summary>
    private static (Vector3[] Positions, int[] Triangles) RampOutline(int variant)
    {
        float length = 5f + variant, top = 0.8f + variant * 0.2f, w = 2f;
        // The order matters: the triangles index these corners, and Ramp reads length and height
        // back from corner 2, a top one.
        Vector3[] p =
        [
            new(-w, 0f, -length / 2f), new(w, 0f, -length / 2f), new(-w, top, length / 2f), new(w, top, length / 2f),
            new(-w, 0f, length / 2f), new(w, 0f, length / 2f),
        ];
        // Two triangles each for slope, back and underside and one for each side, all wound the
        // same way round as seen from outside.
        int[] t = [0, 2, 3, 0, 3, 1, 0, 4, 2, 1, 3, 5, 2, 4, 5, 2, 5, 3, 0, 1, 5, 0, 5, 4];
        return (p, t);
    }

    private static void Ramp(ShapeKit k, int variant)
    {
        var (p, _) = RampOutline(variant);
        float length = p[2].Z * 2f, top = p[2].Y;
        // The outline is given as (z, y) and drawn out along x, here over the collider's 4 m
        // width.
        k.Prism([new(-length / 2f, 0f), new(length / 2f, 0f), new(length / 2f, top)], -2f, 2f, TruckPalette.Shade(Wood, 0.9f));
        for (int i = 1; i < 8; i++)
        {
            float z = -length / 2f + length * i / 8f, y = top * i / 8f;
            // Tilts each slat to the slope, 57.3 turning radians into degrees: variant 0 rises 0.8
            // over 5 m, about 9.1 degrees. Slats are only drawn; the collider stays a smooth
            // wedge.
            k.Box(new Vector3(0f, y + 0.02f, z), new Vector3(4f, 0.04f, 0.1f), TruckPalette.Shade(Wood, 0.65f), Rotation.Euler(-MathF.Atan2(top, length) * 57.3f, 0f, 0f));
        }
    }

    private static void Cactus(ShapeKit k, int variant)
    {
        var green = new Color(0.3f, 0.52f, 0.26f);
        float h = 2.6f + variant * 0.4f;
        k.Cylinder(new Vector3(0f, h / 2f, 0f), 0.28f, h, green, Rotation.Euler(0f, 0f, 90f), 10);
        // Rounds off the flat top of the stem with a ball of the same radius.
        k.Blob(new Vector3(0f, h, 0f), 0.28f, Vector3.One, green, 0.05f, variant, 8, 4);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (variant == 0 && side > 0f) continue;
            // Sets the arms at different heights, 0.4 h on the left and 0.64 h on the right;
            // variant 0 has just the left one.
            float y = h * (0.4f + 0.12f * (side + 1f));
            k.Cylinder(new Vector3(side * 0.45f, y, 0f), 0.17f, 0.5f, green, null, 8);
            k.Cylinder(new Vector3(side * 0.68f, y + 0.4f, 0f), 0.17f, 0.8f, green, Rotation.Euler(0f, 0f, 90f), 8);
        }
    }

    private static void Snowman(ShapeKit k, int variant)
    {
        var snow = new Color(0.95f, 0.96f, 0.98f);
        // The balls overlap (this one tops out at 1.15, the next starts at 0.93), so no gap shows.
        // The collider is a single sphere round this lowest ball.
        k.Blob(new Vector3(0f, 0.55f, 0f), 0.6f, Vector3.One, snow, 0.05f, variant, 10, 7);
        k.Blob(new Vector3(0f, 1.35f, 0f), 0.42f, Vector3.One, snow, 0.05f, variant + 1, 10, 7);
        k.Blob(new Vector3(0f, 1.95f, 0f), 0.3f, Vector3.One, snow, 0.04f, variant + 2, 9, 6);
        k.Cone(new Vector3(0f, 1.95f, 0.27f), 0.05f, 0.25f, new Color(0.95f, 0.5f, 0.1f), 6);
        k.Cylinder(new Vector3(0f, 2.3f, 0f), 0.22f, 0.25f, new Color(0.12f, 0.12f, 0.14f), Rotation.Euler(0f, 0f, 90f), 10);
    }

    private static void Hut(ShapeKit k, int variant)
    {
        var wall = TruckPalette.Shade(Wood, 0.75f + variant * 0.05f);
        k.Box(new Vector3(0f, 1.2f, 0f), new Vector3(4f, 2.4f, 3.4f), wall);
        Color[] roofs = [new(0.55f, 0.2f, 0.15f), new(0.3f, 0.3f, 0.32f), new(0.45f, 0.35f, 0.2f), new(0.25f, 0.35f, 0.25f)];
        // The ridge runs along x, and the roof overhangs the walls by 0.3 m on all four sides. Its
        // peak at 3.6 rises above the box collider, which ends at 3.
        k.Prism([new(-2f, 2.4f), new(2f, 2.4f), new(0f, 3.6f)], -2.3f, 2.3f, roofs[variant]);
        k.Box(new Vector3(0f, 0.9f, 1.71f), new Vector3(0.9f, 1.8f, 0.04f), TruckPalette.Shade(wall, 0.6f));
        foreach (float x in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            k.Box(new Vector3(x, 1.5f, 1.71f), new Vector3(0.7f, 0.6f, 0.04f), TruckPalette.Glass);
    }
}
