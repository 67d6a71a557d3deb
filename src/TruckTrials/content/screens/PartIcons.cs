using System.Numerics;
using static TruckTrials.Content.Screens.Sdf;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Pictures of the shop's part kinds, a truck and a trophy, as shapes (signed distances) in a square from −1 to 1, y up.
/// Index 0 of <see cref="Kinds"/> is the empty option; 1 to 5 are wheels, bumper, roll cage, winch and snorkel.
/// </summary>
internal static class PartIcons
{
    private static readonly Vector2[] CageFrame = [new(-0.78f, -0.62f), new(-0.5f, 0.56f), new(0.5f, 0.56f), new(0.78f, -0.62f)];
    private static readonly Vector2[] SnorkelPipe = [new(-0.36f, -0.84f), new(-0.36f, 0.42f), new(-0.06f, 0.72f), new(0.42f, 0.72f)];
    private static readonly Vector2[] BullBar = [new(-0.62f, 0.1f), new(-0.5f, 0.62f), new(0.5f, 0.62f), new(0.62f, 0.1f)];
    private static readonly Vector2[] Cup = [new(-0.52f, 0.78f), new(0.52f, 0.78f), new(0.36f, 0.02f), new(0.12f, -0.14f), new(-0.12f, -0.14f), new(-0.36f, 0.02f)];
    private static readonly Vector2[] Cab = [new(-0.12f, 0.04f), new(-0.06f, 0.5f), new(0.5f, 0.5f), new(0.7f, 0.08f), new(0.9f, 0.02f), new(0.9f, -0.3f), new(-0.12f, -0.3f)];
    private static readonly Vector2[] LeftHandle = Arc(new(-0.54f, 0.42f), new(0.26f), 90f, 270f, 10);
    private static readonly Vector2[] RightHandle = Arc(new(0.54f, 0.42f), new(0.26f), 90f, -90f, 10);

    public static readonly Func<Vector2, float>[] Kinds = [Empty, Wheel, Bumper, Cage, Winch, Snorkel];

    public static float Empty(Vector2 p) => Union(Ring(p, Vector2.Zero, 0.58f, 0.14f), Segment(p, new(-0.46f, -0.46f), new(0.46f, 0.46f)) - 0.07f);

    public static float Wheel(Vector2 p) => MenuIcons.Tyre(p);

    /// <summary>
    /// The picture of wheel model <paramref name="model"/>, drawn as the model is made: the tyre grows taller and its
    /// tread blockier with the number, the rim keeps the model's spoke count, and from model 6 on a bead-lock ring shows.
    /// </summary>
    public static Func<Vector2, float> WheelModel(int model)
    {
        float wall = 0.24f + 0.016f * model;            // tyre sidewall, thicker on bigger tyres
        float tread = 0.78f - wall / 2f;                  // middle of the tyre
        int blocks = Math.Min(16, 8 + model);
        float notch = 0.05f + 0.007f * model;
        int spokes = 5 + model % 4;
        float rim = tread - wall / 2f - 0.02f;
        bool beadLock = model >= 6;
        return p =>
        {
            float d = Ring(p, Vector2.Zero, tread, wall);
            for (int i = 0; i < blocks; i++)
            {
                float a = i * MathF.Tau / blocks;
                d = Subtract(d, Circle(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * (tread + wall / 2f + 0.02f), notch + 0.04f));
            }
            float hub = Circle(p, Vector2.Zero, 0.16f);
            for (int i = 0; i < spokes; i++)
            {
                float a = i * MathF.Tau / spokes + 0.3f;
                hub = Union(hub, Segment(p, Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim) - 0.06f);
            }
            if (beadLock) hub = Union(hub, Ring(p, Vector2.Zero, rim, 0.06f));
            return Union(d, hub);
        };
    }

    public static float Bumper(Vector2 p)
    {
        float bar = Box(p, new(0f, -0.18f), new(0.88f, 0.22f), 0.1f);
        float mounts = Union(Box(p, new(-0.45f, -0.56f), new(0.1f, 0.2f)), Box(p, new(0.45f, -0.56f), new(0.1f, 0.2f)));
        return Union(Union(bar, mounts), Polyline(p, BullBar, 0.14f));
    }

    public static float Cage(Vector2 p)
        => Union(Polyline(p, CageFrame, 0.16f), Union(Segment(p, new(-0.5f, 0.56f), new(0.78f, -0.62f)), Segment(p, new(-0.64f, -0.04f), new(0.64f, -0.04f))) - 0.07f);

    public static float Winch(Vector2 p)
    {
        float drum = Box(p, new(0f, 0.1f), new(0.46f, 0.3f), 0.08f);
        float plates = Union(Box(p, new(-0.58f, 0.1f), new(0.1f, 0.48f), 0.04f), Box(p, new(0.58f, 0.1f), new(0.1f, 0.48f), 0.04f));
        float cable = Segment(p, new(0f, -0.2f), new(0f, -0.56f)) - 0.05f;
        float hook = Polyline(p, Arc(new(-0.12f, -0.66f), new(0.14f), 0f, -200f, 10), 0.1f);
        return Union(Union(drum, plates), Union(cable, hook));
    }

    public static float Snorkel(Vector2 p) => Union(Polyline(p, SnorkelPipe, 0.24f), Box(p, new(0.52f, 0.7f), new(0.13f, 0.22f), 0.05f));

    /// <summary>Four-wheel drive: a chassis seen from above, all four wheels on driven axles.</summary>
    public static float FourWheelDrive(Vector2 p)
    {
        float wheels = MathF.Min(
            MathF.Min(Box(p, new(-0.56f, 0.5f), new(0.16f, 0.3f), 0.06f), Box(p, new(0.56f, 0.5f), new(0.16f, 0.3f), 0.06f)),
            MathF.Min(Box(p, new(-0.56f, -0.5f), new(0.16f, 0.3f), 0.06f), Box(p, new(0.56f, -0.5f), new(0.16f, 0.3f), 0.06f)));
        float axles = Union(Segment(p, new(-0.56f, 0.5f), new(0.56f, 0.5f)) - 0.08f, Segment(p, new(-0.56f, -0.5f), new(0.56f, -0.5f)) - 0.08f);
        float shaft = Segment(p, new(0f, 0.5f), new(0f, -0.5f)) - 0.08f;
        return Union(wheels, Union(axles, shaft));
    }

    /// <summary>A pick-up truck seen from the side, facing right.</summary>
    public static float Truck(Vector2 p)
    {
        float bed = Box(p, new(-0.5f, -0.12f), new(0.42f, 0.2f), 0.05f);
        float body = Union(bed, Polygon(p, Cab) - 0.03f);
        float window = Box(p, new(0.22f, 0.3f), new(0.2f, 0.13f), 0.04f);
        float wheels = Union(Circle(p, new(-0.52f, -0.4f), 0.24f), Circle(p, new(0.56f, -0.4f), 0.24f));
        float arches = Union(Circle(p, new(-0.52f, -0.4f), 0.32f), Circle(p, new(0.56f, -0.4f), 0.32f));
        return Union(Subtract(Subtract(body, window), arches), wheels);
    }

    public static float Trophy(Vector2 p)
    {
        float handles = Union(Polyline(p, LeftHandle, 0.1f), Polyline(p, RightHandle, 0.1f));
        float stem = Box(p, new(0f, -0.34f), new(0.08f, 0.22f));
        float foot = Box(p, new(0f, -0.68f), new(0.42f, 0.12f), 0.04f);
        return Union(Union(Polygon(p, Cup) - 0.03f, handles), Union(stem, foot));
    }
}
