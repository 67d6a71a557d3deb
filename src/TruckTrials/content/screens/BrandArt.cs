/*
 * Builds each picture by stacking signed-distance shapes on one canvas. A later fill covers an
 * earlier one, so the order of the Fill calls is the order of the layers. Paint lays down the
 * badge, the emblem its flag selects and the lettering, then renders once at the end. The emblems'
 * points are fixed canvas units, y upwards, made for a badge centred at (0, 130), so moving or
 * resizing the badge means changing them too.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using static TruckTrials.Content.Screens.Sdf;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The two publishing brands' pictures for the start-up screen, painted in code: Moraine Games (snowy peaks over a line
/// of boulders) and Quillon Games (a quill), each in a round badge above the brand's name in the logo lettering.
/// </summary>
internal static class BrandArt
{
    private static readonly Color Night = new(0.09f, 0.15f, 0.27f);
    private static readonly Color Snow = new(0.95f, 0.97f, 1f);
    private static readonly Vector2[] FarPeak = [new(-150f, 60f), new(-40f, 205f), new(70f, 60f)];
    private static readonly Vector2[] NearPeak = [new(-90f, 60f), new(40f, 235f), new(160f, 60f)];
    private static readonly Vector2[] NearCap = [new(8f, 192f), new(40f, 235f), new(74f, 190f), new(54f, 200f), new(40f, 188f), new(24f, 202f)];
    private static readonly Vector2[] Quill = BuildQuill();

    public static Sprite Paint(bool moraine)
    {
        // One unit per pixel with the origin in the middle: y runs from -260 to 260, so the
        // badge's top at 258 just fits.
        var picture = new Picture(900, 520, 900f);
        var badgeCentre = new Vector2(0f, 130f);
        var badge = new Rect(badgeCentre.X - 130f, badgeCentre.Y - 130f, 260f, 260f);
        picture.Fill(p => Circle(p, badgeCentre, 128f), MenuStyle.Amber, badge)
            .Fill(p => Circle(p, badgeCentre, 118f), p => Color.Lerp(new Color(0.16f, 0.27f, 0.45f), Night, Math.Clamp((badgeCentre.Y + 118f - p.Y) / 236f, 0f, 1f)), badge);
        // Clipping at 112 leaves a 6-unit ring of the 118 blue disc showing inside the amber rim.
        // Subtracting 3 from the segment's distance thickens the bare line into a shaft.
        if (moraine) Peaks(picture, badgeCentre, badge);
        else picture.Fill(p => Intersect(Polygon(p, Quill), Circle(p, badgeCentre, 112f)), Snow, badge)
            .Fill(p => Segment(p, new(-70f, 20f), new(62f, 230f)) - 3f, MenuStyle.Amber, badge);

        string name = moraine ? "MORAINE" : "QUILLON";
        var word = Lettering.Text(name, new Vector2(0f, -90f), 96f, 17f, 0.6f);
        // The same lettering with a heavier stroke, filled first so that it shows as a dark edge
        // round the word. The bounds are measured with the heavier stroke and so serve both fills.
        var wordEdge = Lettering.Text(name, new Vector2(0f, -90f), 96f, 27f, 0.6f);
        var wordBounds = Lettering.Bounds(name, new Vector2(0f, -90f), 96f, 27f, 0.6f);
        var games = Lettering.Text("GAMES", new Vector2(0f, -200f), 46f, 9f, 3.2f);
        picture.Fill(wordEdge, new Color(0.02f, 0.03f, 0.06f, 0.9f), wordBounds)
            .Fill(word, Snow, wordBounds)
            .Fill(games, MenuStyle.Amber, Lettering.Bounds("GAMES", new Vector2(0f, -200f), 46f, 9f, 3.2f))
            .Fill(p => Box(p, new(-250f, -200f), new(70f, 3f)), MenuStyle.Amber with { A = 0.7f }, new Rect(-320f, -204f, 140f, 8f))
            .Fill(p => Box(p, new(250f, -200f), new(70f, 3f)), MenuStyle.Amber with { A = 0.7f }, new Rect(180f, -204f, 140f, 8f));
        return new Sprite(picture.Render(moraine ? "brand-moraine" : "brand-quillon"));
    }

    private static void Peaks(Picture picture, Vector2 c, Rect badge)
    {
        picture.Fill(p => Intersect(Polygon(p, FarPeak), Circle(p, c, 112f)), new Color(0.45f, 0.56f, 0.72f), badge)
            .Fill(p => Intersect(Polygon(p, NearPeak), Circle(p, c, 112f)), new Color(0.72f, 0.8f, 0.9f), badge)
            .Fill(p => Polygon(p, NearCap), Snow, badge)
            .Fill(p => Intersect(Box(p, new(0f, 38f), new(130f, 24f)), Circle(p, c, 112f)), new Color(0.35f, 0.3f, 0.26f), badge);
        // The moraine: a line of boulders along the foot of the peaks.
        for (int i = 0; i < 7; i++)
        {
            var stone = new Vector2(-84f + i * 28f, 60f + (i % 2) * 6f);
            // The remainder varies the sizes without randomness: the radii run 11, 13, 15, 12, 14,
            // 11, 13.
            float r = 11f + (i * 7 % 5);
            picture.Fill(p => Circle(p, stone, r), new Color(0.58f, 0.55f, 0.5f), new Rect(stone.X - r, stone.Y - r, 2f * r, 2f * r));
        }
    }

    private static Vector2[] BuildQuill()
    {
        // A feather: a pointed leaf along the shaft from lower left to upper right, wider near the tip.
        var list = new List<Vector2>();
        Vector2 from = new(-70f, 20f), to = new(70f, 240f);
        Vector2 along = Vector2.Normalize(to - from), side = new(-along.Y, along.X);
        float length = Vector2.Distance(from, to);
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // The sine is zero at both ends, so the two sides meet in points. At t = 0.5 this side
            // bulges about 30 units and the other about 20.
            list.Add(from + along * (length * t) + side * (46f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)) * (0.35f + 0.65f * t)));
        }
        // Runs back from the tip so the points form one continuous outline.
        for (int i = 20; i >= 0; i--)
        {
            float t = i / 20f;
            list.Add(from + along * (length * t) - side * (30f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)) * (0.35f + 0.65f * t)));
        }
        return list.ToArray();
    }
}
