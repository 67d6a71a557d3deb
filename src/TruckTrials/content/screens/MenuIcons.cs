/*
 * Describes each icon as a function from a point to a signed distance, negative inside the shape
 * and positive outside, built by joining and cutting simple shapes. Outlines that need many points
 * are computed once into static arrays; the functions only read them and keep no state, so points
 * can be sampled in any order. Subtracting a constant from a distance grows the shape by that much
 * and rounds its corners, which is also what gives a bare Segment its thickness. MenuArt.Icon
 * paints them on a picture 2.1 units wide, so a shape within ±1 keeps a margin of 0.05.
 */
using System.Numerics;
using static TruckTrials.Content.Screens.Sdf;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The interface's icons as shapes (signed distances) in a square from −1 to 1, y up, for <see cref="MenuArt"/> to paint:
/// navigation, sound switches, driving controls and markers.
/// </summary>
internal static class MenuIcons
{
    private static readonly Vector2[] PlayTriangle = [new(-0.42f, -0.62f), new(-0.42f, 0.62f), new(0.62f, 0f)];
    private static readonly Vector2[] SteerArrow =
        [new(-0.82f, 0f), new(-0.08f, 0.66f), new(-0.08f, 0.27f), new(0.76f, 0.27f), new(0.76f, -0.27f), new(-0.08f, -0.27f), new(-0.08f, -0.66f)];
    private static readonly Vector2[] Bolt = [new(0.12f, 0.9f), new(-0.52f, -0.08f), new(-0.04f, -0.08f), new(-0.18f, -0.9f), new(0.52f, 0.14f), new(0.04f, 0.14f)];
    private static readonly Vector2[] SpeakerBody =
        [new(-0.72f, -0.24f), new(-0.36f, -0.24f), new(0.04f, -0.62f), new(0.04f, 0.62f), new(-0.36f, 0.24f), new(-0.72f, 0.24f)];
    private static readonly Vector2[] Roof = [new(-0.8f, 0.02f), new(0f, 0.76f), new(0.8f, 0.02f)];
    private static readonly Vector2[] Pennant = [new(-0.42f, 0.78f), new(0.7f, 0.48f), new(-0.42f, 0.12f)];
    private static readonly Vector2[] Tick = [new(-0.62f, 0.02f), new(-0.18f, -0.46f), new(0.66f, 0.5f)];
    private static readonly Vector2[] Chevron = [new(0.28f, 0.62f), new(-0.32f, 0f), new(0.28f, -0.62f)];
    private static readonly Vector2[] StarPoints = MakeStar(0.96f, 0.42f);
    /// <summary>
    /// Sweeps 270 degrees and leaves the upper right quarter open; Restart places its arrowhead on
    /// the first point, at 60 degrees.
    /// </summary>
    private static readonly Vector2[] RestartArc = Arc(Vector2.Zero, new Vector2(0.56f), 60f, 330f, 24);
    /// <summary>
    /// Running from 120 to 420 degrees leaves a 60 degree gap centred on the top, where Power draws
    /// its upright stroke.
    /// </summary>
    private static readonly Vector2[] PowerArc = Arc(Vector2.Zero, new Vector2(0.56f), 120f, 420f, 24);
    private static readonly Vector2[] QuestionHook = [.. Arc(new Vector2(0f, 0.3f), new Vector2(0.34f), 165f, -60f, 14), new(0.02f, -0.12f), new(0.02f, -0.22f)];
    private static readonly Vector2[] WaveInner = Arc(new(0.04f, 0f), new(0.36f), -48f, 48f, 8);
    private static readonly Vector2[] WaveOuter = Arc(new(0.04f, 0f), new(0.64f), -48f, 48f, 10);
    /// <summary>
    /// The legs end at y -0.05, below the top of the lock's body at 0.04, so no gap shows where
    /// they meet.
    /// </summary>
    private static readonly Vector2[] Shackle = [new(-0.32f, -0.05f), .. Arc(new(0f, 0.22f), new(0.32f), 180f, 0f, 12), new(0.32f, -0.05f)];
    /// <summary>
    /// Starts at (0.18, -0.2), exactly where the shank in Hook ends; move the two together.
    /// </summary>
    private static readonly Vector2[] HookBend = Arc(new(-0.14f, -0.2f), new(0.32f), 0f, -200f, 14);
    private static readonly Vector2[] LetterF = [new(0.42f, 0.7f), .. Arc(new Vector2(0.12f, 0.42f), new Vector2(0.28f), 80f, 180f, 8), new(-0.16f, -0.82f)];

    public static float Play(Vector2 p) => Polygon(p, PlayTriangle) - 0.06f;

    public static float Back(Vector2 p) => Polyline(p, Chevron, 0.3f);

    /// <summary>
    /// Mirrors the sample point instead of the outline, which leaves distances unchanged and lets
    /// both arrows share one chevron.
    /// </summary>
    public static float Forward(Vector2 p) => Back(new Vector2(-p.X, p.Y));

    /// <summary>
    /// The door reaches down to y -0.74 while the walls stop at -0.7, so the cut opens through the
    /// floor instead of leaving a sill.
    /// </summary>
    public static float Home(Vector2 p) => Subtract(Union(Polygon(p, Roof) - 0.04f, Box(p, new(0f, -0.3f), new(0.52f, 0.4f), 0.06f)),
        Box(p, new(0f, -0.48f), new(0.15f, 0.26f), 0.05f));

    public static float Question(Vector2 p) => Union(Polyline(p, QuestionHook, 0.24f), Circle(p, new(0.02f, -0.62f), 0.15f));

    public static float Pause(Vector2 p) => Union(Box(p, new(-0.27f, 0f), new(0.14f, 0.58f), 0.06f), Box(p, new(0.27f, 0f), new(0.14f, 0.58f), 0.06f));

    public static float Restart(Vector2 p)
    {
        Vector2 end = RestartArc[0];
        // The corners are fixed offsets from the arc's first point: changing the arc's start angle
        // moves the head along but does not turn it.
        Vector2[] head = [end + new Vector2(-0.34f, 0.06f), end + new Vector2(0.22f, 0.26f), end + new Vector2(0.1f, -0.34f)];
        return Union(Polyline(p, RestartArc, 0.2f), Polygon(p, head));
    }

    /// <summary>A camera: its body with a bump on top and the lens cut out of it, a ring round the lens.</summary>
    public static float Camera(Vector2 p)
        => Union(Subtract(Union(Box(p, new(0f, -0.08f), new(0.78f, 0.5f), 0.12f), Box(p, new(-0.22f, 0.48f), new(0.24f, 0.14f), 0.06f)),
            Circle(p, new(0.04f, -0.1f), 0.36f)), Circle(p, new(0.04f, -0.1f), 0.2f));

    public static float Flag(Vector2 p) => Union(Segment(p, new(-0.5f, -0.86f), new(-0.5f, 0.86f)) - 0.08f, Polygon(p, Pennant) - 0.04f);

    public static float Wrench(Vector2 p)
    {
        float handle = Segment(p, new(-0.6f, -0.6f), new(0.22f, 0.22f)) - 0.15f;
        // The bite is centred near the head's rim and so opens the jaw outwards. The handle's
        // rounded end stops short of it, so joining the handle afterwards does not fill the jaw
        // again.
        float head = Subtract(Circle(p, new(0.36f, 0.36f), 0.36f), Circle(p, new(0.6f, 0.6f), 0.24f));
        return Union(handle, head);
    }

    public static float Close(Vector2 p) => MathF.Min(Segment(p, new(-0.52f, -0.52f), new(0.52f, 0.52f)), Segment(p, new(-0.52f, 0.52f), new(0.52f, -0.52f))) - 0.12f;

    public static float Grid(Vector2 p)
    {
        // Starts at the largest float so that the first square always replaces it in the minimum.
        float d = float.MaxValue;
        foreach (var c in new Vector2[] { new(-0.36f, 0.36f), new(0.36f, 0.36f), new(-0.36f, -0.36f), new(0.36f, -0.36f) })
            d = MathF.Min(d, Box(p, c, new(0.26f), 0.08f));
        return d;
    }

    public static float Social(Vector2 p) => Union(Polyline(p, LetterF, 0.24f), Segment(p, new(-0.44f, 0.08f), new(0.3f, 0.08f)) - 0.12f);

    public static float Book(Vector2 p)
    {
        Vector2[] left = [new(-0.84f, 0.56f), new(-0.07f, 0.44f), new(-0.07f, -0.62f), new(-0.84f, -0.5f)];
        Vector2[] right = [new(0.84f, 0.56f), new(0.07f, 0.44f), new(0.07f, -0.62f), new(0.84f, -0.5f)];
        // Growing both pages by 0.03 narrows the gap at the spine from 0.14 to 0.08; a growth of
        // 0.07 would close it.
        return Union(Polygon(p, left), Polygon(p, right)) - 0.03f;
    }

    public static float Power(Vector2 p) => Union(Polyline(p, PowerArc, 0.2f), Segment(p, new(0f, 0.8f), new(0f, 0.12f)) - 0.1f);

    /// <summary>A cog with eight teeth round a hole: settings.</summary>
    public static float Gear(Vector2 p)
    {
        const float step = MathF.Tau / 8f;
        // Rounds the point's angle to the nearest multiple of 45 degrees, so one box can serve for
        // all eight teeth. A point at 50 degrees gives a turn of 45 and is rotated back to 5
        // degrees. Halfway between two teeth either choice gives the same distance, because the
        // tooth is symmetric about the x axis.
        float turn = MathF.Round(MathF.Atan2(p.Y, p.X) / step) * step;
        float c = MathF.Cos(-turn), s = MathF.Sin(-turn);
        var q = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c); // the nearest tooth along +x
        // The tooth spans x 0.52 to 0.92, so its root lies inside the disc of radius 0.62 and the
        // two join without a seam.
        float body = Union(Circle(p, Vector2.Zero, 0.62f), Box(q, new(0.72f, 0f), new(0.2f, 0.15f), 0.04f));
        return Subtract(body, Circle(p, Vector2.Zero, 0.27f));
    }

    public static float Speaker(Vector2 p) => Polygon(p, SpeakerBody) - 0.04f;

    public static float SpeakerWaves(Vector2 p)
    {
        float inner = Polyline(p, WaveInner, 0.14f);
        float outer = Polyline(p, WaveOuter, 0.14f);
        return Union(Speaker(p), Union(inner, outer));
    }

    public static float Note(Vector2 p)
    {
        float heads = Union(Circle(p, new(-0.38f, -0.5f), 0.22f), Circle(p, new(0.4f, -0.34f), 0.22f));
        float stems = Union(Segment(p, new(-0.18f, -0.5f), new(-0.18f, 0.56f)), Segment(p, new(0.6f, -0.34f), new(0.6f, 0.72f))) - 0.08f;
        // The beam's ends at x -0.26 and 0.68 line up with the outer edges of the stems, which are
        // 0.08 thick on either side of their lines.
        Vector2[] beam = [new(-0.26f, 0.44f), new(0.68f, 0.6f), new(0.68f, 0.84f), new(-0.26f, 0.68f)];
        return Union(heads, Union(stems, Polygon(p, beam)));
    }

    public static float Effects(Vector2 p) => Polygon(p, Bolt) - 0.03f;

    /// <summary>
    /// MenuArt.Badge lays this stroke over an icon whose switch is off.
    /// </summary>
    public static float Slash(Vector2 p) => Segment(p, new(-0.72f, -0.72f), new(0.72f, 0.72f)) - 0.1f;

    public static float Lock(Vector2 p)
    {
        float shackle = Polyline(p, Shackle, 0.17f);
        float body = Box(p, new(0f, -0.36f), new(0.5f, 0.4f), 0.1f);
        float hole = Union(Circle(p, new(0f, -0.28f), 0.1f), Box(p, new(0f, -0.46f), new(0.05f, 0.14f)));
        // The keyhole is cut from the body before the shackle is joined, so it cannot touch the
        // shackle.
        return Union(shackle, Subtract(body, hole));
    }

    public static float Check(Vector2 p) => Polyline(p, Tick, 0.2f);

    public static float Star(Vector2 p) => Polygon(p, StarPoints) - 0.02f;

    public static float Coin(Vector2 p) => Subtract(Circle(p, Vector2.Zero, 0.9f), Ring(p, Vector2.Zero, 0.66f, 0.08f));

    public static float GasPedal(Vector2 p)
    {
        float d = Box(p, Vector2.Zero, new(0.4f, 0.86f), 0.16f);
        // Cuts four grooves at y -0.45, -0.15, 0.15 and 0.45, evenly placed about the middle;
        // changing the count needs a new start or spacing to stay centred.
        for (int i = 0; i < 4; i++) d = Subtract(d, Box(p, new(0f, -0.45f + 0.3f * i), new(0.26f, 0.05f), 0.04f));
        return d;
    }

    public static float BrakePedal(Vector2 p)
    {
        float d = Box(p, Vector2.Zero, new(0.76f, 0.56f), 0.16f);
        for (int i = 0; i < 3; i++) d = Subtract(d, Box(p, new(0f, -0.28f + 0.28f * i), new(0.58f, 0.05f), 0.04f));
        return d;
    }

    public static float SteerLeft(Vector2 p) => Polygon(p, SteerArrow) - 0.05f;

    public static float SteerRight(Vector2 p) => SteerLeft(new Vector2(-p.X, p.Y));

    public static float Hook(Vector2 p)
    {
        float eye = Ring(p, new(0.18f, 0.72f), 0.14f, 0.1f);
        // The upper end, at y 0.58, lies on the eye's ring, 0.14 below its centre, so shank and
        // eye overlap.
        float shank = Segment(p, new(0.18f, 0.58f), new(0.18f, -0.2f)) - 0.1f;
        float bend = Polyline(p, HookBend, 0.2f);
        return Union(eye, Union(shank, bend));
    }

    public static float Tyre(Vector2 p)
    {
        float d = Ring(p, Vector2.Zero, 0.7f, 0.32f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The circles are centred outside the tread, so only their inner edges nick the rim.
            d = Subtract(d, Circle(p, dir * 0.93f, 0.09f));
        }
        float hub = Circle(p, Vector2.Zero, 0.2f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + 0.3f;
            // Spokes run from the centre to 0.58 plus a rounded end of 0.07, far enough to run
            // into the ring; the hub is joined after the notches are cut, so these leave it whole.
            hub = Union(hub, Segment(p, Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.58f) - 0.07f);
        }
        return Union(d, hub);
    }

    private static Vector2[] MakeStar(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees anticlockwise, even points on the outer
            // radius and odd ones on the inner. With 0.96 and 0.42, point 0 is (0, 0.96) and point
            // 1, at 126 degrees, is about (-0.25, 0.34).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return points;
    }
}
