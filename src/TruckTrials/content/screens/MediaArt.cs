using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using static TruckTrials.Content.Screens.Sdf;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The built-in pictures of well-known store and social sites for the store/social buttons, painted in code and
/// registered as resources under "MediaButtons/mediaSprite_…": a social page, the two app stores, a web shop and the two
/// publishing brands (their start-up badges).
/// </summary>
public static class MediaArt
{
    public const string Prefix = "MediaButtons/mediaSprite_";

    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterAsset(Prefix + "facebook", () => Button("facebook", new Color(0.23f, 0.35f, 0.6f), Social, null));
        engine.Resources.RegisterAsset(Prefix + "googleplay", () => Button("googleplay", new Color(0.1f, 0.12f, 0.14f), PlayMark, "GOOGLE"));
        engine.Resources.RegisterAsset(Prefix + "appstore", () => Button("appstore", new Color(0.12f, 0.45f, 0.9f), Mark, "STORE"));
        engine.Resources.RegisterAsset(Prefix + "amazon", () => Button("amazon", new Color(0.14f, 0.17f, 0.22f), Smile, "A"));
        engine.Resources.RegisterAsset(Prefix + "moraine", () => MenuArt.Brand(true));
        engine.Resources.RegisterAsset(Prefix + "quillon", () => MenuArt.Brand(false));
    }

    /// <summary>A rounded button of 240 × 80 pixels in <paramref name="face"/> with a mark on the left and an optional word.</summary>
    private static Sprite Button(string name, Color face, Func<Vector2, float> mark, string? word)
    {
        var picture = new Picture(240, 80, 240f)
            .Fill(p => Box(p, Vector2.Zero, new Vector2(118f, 38f), 14f), new Color(0.02f, 0.02f, 0.03f))
            .Fill(p => Box(p, Vector2.Zero, new Vector2(114f, 34f), 12f), face)
            .Fill(p => mark(p - new Vector2(word is null ? 0f : -78f, 0f)), Color.White);
        if (word is not null)
            picture.Fill(Lettering.Text(word, new Vector2(28f, 0f), 30f, 6f, 0.4f), Color.White, Lettering.Bounds(word, new Vector2(28f, 0f), 30f, 6f, 0.4f));
        return new Sprite(picture.Render("media-" + name), pixelsPerUnit: 100f);
    }

    /// <summary>A lower-case "f" of a social page.</summary>
    private static float Social(Vector2 p)
        => Union(Polyline(p, [new(-4f, -26f), new(-4f, 10f), new(0f, 20f), new(12f, 24f)], 9f), Segment(p, new(-16f, 2f), new(10f, 2f)) - 4f);

    /// <summary>The store's play triangle.</summary>
    private static float PlayMark(Vector2 p) => Polygon(p, [new(-14f, -22f), new(-14f, 22f), new(20f, 0f)]);

    /// <summary>A rounded square with a stroke, standing for an app store's mark.</summary>
    private static float Mark(Vector2 p) => Union(Ring(p, Vector2.Zero, 20f, 5f), Segment(p, new(-9f, -12f), new(9f, 12f)) - 3f);

    /// <summary>A web shop's smile under its initial.</summary>
    private static float Smile(Vector2 p) => Polyline(p, [new(-22f, -12f), new(-10f, -20f), new(6f, -21f), new(20f, -14f), new(24f, -8f)], 5f);
}
