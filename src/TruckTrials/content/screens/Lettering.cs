using System.Numerics;
using static TruckTrials.Content.Screens.Sdf;

namespace TruckTrials.Content.Screens;

/// <summary>
/// A small stroke alphabet for the game's logos (the capitals of "TRUCK TRIALS", "MORAINE GAMES", "QUILLON GAMES" and
/// the dollar sign), so the brand and title lettering is painted into pictures with no font at all. Glyphs are lines on
/// a 4 × 6 grid; <see cref="Text"/> turns a string into one shape in design units.
/// </summary>
internal static class Lettering
{
    private const float Advance = 5.6f, SpaceAdvance = 3.6f, CapHeight = 6f;

    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['A'] = [[new(0, 0), new(2, 6), new(4, 0)], [new(0.8f, 2.2f), new(3.2f, 2.2f)]],
        ['C'] = [Arc(new(2, 3), new(2, 3), 50f, 310f, 20)],
        ['E'] = [[new(3.8f, 6), new(0, 6), new(0, 0), new(3.8f, 0)], [new(0, 3), new(3, 3)]],
        ['G'] = [[.. Arc(new(2, 3), new(2, 3), 45f, 318f, 20), new(4, 2.6f), new(2.3f, 2.6f)]],
        ['I'] = [[new(2, 0), new(2, 6)], [new(0.9f, 0), new(3.1f, 0)], [new(0.9f, 6), new(3.1f, 6)]],
        ['K'] = [[new(0, 0), new(0, 6)], [new(3.8f, 6), new(0, 2.1f)], [new(1.3f, 3.4f), new(4, 0)]],
        ['L'] = [[new(0, 6), new(0, 0), new(3.7f, 0)]],
        ['M'] = [[new(0, 0), new(0, 6), new(2, 2.4f), new(4, 6), new(4, 0)]],
        ['N'] = [[new(0, 0), new(0, 6), new(4, 0), new(4, 6)]],
        ['O'] = [Arc(new(2, 3), new(2, 3), 0f, 360f, 28)],
        ['Q'] = [Arc(new(2, 3), new(2, 3), 0f, 360f, 28), [new(2.5f, 1.3f), new(4.3f, -0.4f)]],
        ['R'] = [[new(0, 0), new(0, 6), new(2.3f, 6), .. Arc(new(2.3f, 4.5f), new(1.6f, 1.5f), 90f, -90f, 10), new(0, 3)], [new(2, 3), new(4, 0)]],
        ['S'] = [[.. Arc(new(2, 4.5f), new(1.9f, 1.5f), 25f, 270f, 14), .. Arc(new(2, 1.5f), new(1.9f, 1.5f), 90f, -155f, 14)]],
        ['T'] = [[new(0, 6), new(4, 6)], [new(2, 6), new(2, 0)]],
        ['U'] = [[new(0, 6), new(0, 2), .. Arc(new(2, 2), new(2, 2), 180f, 360f, 14), new(4, 6)]],
        ['$'] = [[.. Arc(new(2, 4.5f), new(1.9f, 1.5f), 25f, 270f, 14), .. Arc(new(2, 1.5f), new(1.9f, 1.5f), 90f, -155f, 14)], [new(2, -0.8f), new(2, 6.8f)]],
    };

    /// <summary>Whether every character of <paramref name="text"/> has a glyph (spaces always do).</summary>
    public static bool CanWrite(string text) => text.All(c => c == ' ' || Glyphs.ContainsKey(c));

    /// <summary>Width of <paramref name="text"/> in design units when its capitals are <paramref name="height"/> tall.</summary>
    public static float Width(string text, float height) => RawWidth(text) * height / CapHeight;

    /// <summary>The rectangle (design units) that <see cref="Text"/> with the same arguments paints inside.</summary>
    public static Engine.Mathematics.Rect Bounds(string text, Vector2 centre, float height, float weight, float tracking = 0f)
    {
        float scale = height / CapHeight, w = RawWidth(text, tracking) * scale;
        float margin = weight + height * 0.2f;
        return new Engine.Mathematics.Rect(centre.X - w / 2f - margin, centre.Y - height / 2f - margin, w + 2f * margin, height + 2f * margin);
    }

    /// <summary>
    /// <paramref name="text"/> as one shape: capitals <paramref name="height"/> tall centred on <paramref name="centre"/>,
    /// strokes <paramref name="weight"/> thick (design units), extra letter spacing <paramref name="tracking"/> in glyph units.
    /// </summary>
    public static Func<Vector2, float> Text(string text, Vector2 centre, float height, float weight, float tracking = 0f)
    {
        if (!CanWrite(text)) throw new ArgumentException($"the logo alphabet has no glyph for some character of '{text}'", nameof(text));
        float scale = height / CapHeight;
        float width = RawWidth(text, tracking);
        var placed = new List<(Vector2[][] Lines, Vector2 Offset)>();
        float x = 0f;
        foreach (char c in text)
        {
            if (c == ' ') { x += SpaceAdvance + tracking; continue; }
            placed.Add((Glyphs[c], new Vector2(x, 0f)));
            x += Advance + tracking;
        }
        Vector2 origin = centre - new Vector2(width, CapHeight) * 0.5f * scale;
        float halfWeight = weight / scale * 0.5f;
        return p =>
        {
            Vector2 q = (p - origin) / scale;
            float best = float.MaxValue;
            foreach (var (lines, offset) in placed)
            {
                Vector2 local = q - offset;
                if (local.X < -2f || local.X > 6f || local.Y < -2f || local.Y > 8f) continue;
                foreach (var line in lines) best = MathF.Min(best, Polyline(local, line, 0f));
            }
            return best == float.MaxValue ? 1e6f : (best - halfWeight) * scale;
        };
    }

    private static float RawWidth(string text, float tracking = 0f)
    {
        float w = 0f;
        foreach (char c in text) w += (c == ' ' ? SpaceAdvance : Advance) + tracking;
        return MathF.Max(0f, w - (Advance - 4f) - tracking);
    }
}
