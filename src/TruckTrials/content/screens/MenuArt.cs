using System.Collections.Concurrent;
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using static TruckTrials.Content.Screens.Sdf;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The interface pictures, painted in code once per process and shared: sliced panels and buttons, a selection ring,
/// round buttons, white icons (tinted by their image's colour), the sound switch badges, gradients and the title and
/// brand logos. Pictures are plain data; the window uploads them when first drawn. Thread-safe.
/// </summary>
internal static class MenuArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Made = new(StringComparer.Ordinal);

    private static Sprite Once(string key, Func<Sprite> make) => Made.GetOrAdd(key, _ => new Lazy<Sprite>(make)).Value;

    /// <summary>A dark panel with rounded corners and an amber rim; sliced.</summary>
    public static Sprite Panel => Once("panel", () => Box("panel", 72, 18f, 3.5f,
        p => Color.Lerp(new Color(0.13f, 0.16f, 0.22f, 0.95f), new Color(0.08f, 0.09f, 0.13f, 0.95f), 0.5f - p.Y / 72f), MenuStyle.Amber, 26f));

    /// <summary>A white rounded card with a soft darker rim, for tinted boxes; sliced.</summary>
    public static Sprite Card => Once("card", () => Box("card", 48, 12f, 2f, _ => Color.White, new Color(0.8f, 0.8f, 0.82f), 16f));

    /// <summary>A white button face, lighter at the top, with a darker lip; sliced and tinted by the image colour.</summary>
    public static Sprite Button => Once("button", () => Box("button", 56, 14f, 2.5f,
        p => Color.Lerp(Color.White, new Color(0.8f, 0.8f, 0.82f), Math.Clamp(0.5f - p.Y / 56f, 0f, 1f)), new Color(0.45f, 0.45f, 0.5f), 20f));

    /// <summary>The ring drawn around the selected button; sliced.</summary>
    public static Sprite Frame => Once("frame", () => new Sprite(new Picture(56, 56, 56f)
        .Fill(p => Subtract(Sdf.Box(p, Vector2.Zero, new Vector2(27.5f), 16f), Sdf.Box(p, Vector2.Zero, new Vector2(23.5f), 12f)), Color.White)
        .Render("frame"), border: SpriteBorder.Uniform(22f)));

    /// <summary>A white disc, lighter at the top, for round buttons.</summary>
    public static Sprite Round => Once("round", () => new Sprite(new Picture(128, 128, 2f)
        .Fill(p => Circle(p, Vector2.Zero, 0.97f), new Color(0.4f, 0.4f, 0.45f))
        .Fill(p => Circle(p, Vector2.Zero, 0.9f), p => Color.Lerp(Color.White, new Color(0.8f, 0.8f, 0.82f), Math.Clamp(0.5f - p.Y * 0.5f, 0f, 1f)))
        .Render("round")));

    /// <summary>A white ring, for the selection of round buttons.</summary>
    public static Sprite RoundFrame => Once("round-frame", () => new Sprite(new Picture(128, 128, 2f).Fill(p => Ring(p, Vector2.Zero, 0.93f, 0.08f), Color.White).Render("round-frame")));

    /// <summary>A soft round glow, brightest in the middle.</summary>
    public static Sprite Glow => Once("glow", () => new Sprite(new Picture(128, 128, 2f)
        .Fill(p => Circle(p, Vector2.Zero, 1f), p => Color.White with { A = MathF.Pow(Math.Clamp(1f - p.Length(), 0f, 1f), 1.6f) }).Render("glow")));

    /// <summary>
    /// A white icon from a shape in the square −1…1; the same shape at the same size is painted once. A shape made with
    /// its own values (a closure, such as one wheel model's picture) is told apart by <paramref name="name"/>.
    /// </summary>
    public static Sprite Icon(string name, Func<Vector2, float> shape, int size = 96)
        => Once(shape.Target is null ? $"icon:{shape.Method.DeclaringType?.FullName}.{shape.Method.Name}:{size}" : $"icon:{name}:{size}",
            () => new Sprite(new Picture(size, size, 2.1f).Fill(shape, Color.White).Render(name)));

    /// <summary>A round switch badge: <paramref name="icon"/> in dark ink on a coloured disc, struck through and dimmed when off.</summary>
    public static Sprite Badge(string name, Func<Vector2, float> icon, bool on)
        => Once($"badge:{icon.Method.DeclaringType?.FullName}.{icon.Method.Name}:{on}", () =>
        {
            Color fill = on ? MenuStyle.Amber : new Color(0.42f, 0.45f, 0.52f);
            var picture = new Picture(128, 128, 2f)
                .Fill(p => Circle(p, Vector2.Zero, 0.97f), new Color(0.1f, 0.1f, 0.13f))
                .Fill(p => Circle(p, Vector2.Zero, 0.9f), p => Color.Lerp(fill, (fill * 0.78f) with { A = 1f }, Math.Clamp(0.5f - p.Y * 0.5f, 0f, 1f)))
                .Fill(p => icon(p / 0.56f) * 0.56f, on ? MenuStyle.Ink : new Color(0.2f, 0.22f, 0.26f));
            if (!on) picture.Fill(p => MenuIcons.Slash(p / 0.62f) * 0.62f, new Color(0.86f, 0.3f, 0.24f));
            return new Sprite(picture.Render(name + (on ? "-on" : "-off")));
        });

    /// <summary>The see-through dark backdrop behind dialogs, a little darker at the bottom; stretched.</summary>
    public static Sprite Backdrop => Gradient("backdrop", new Color(0.03f, 0.04f, 0.08f, 0.5f), new Color(0.01f, 0.01f, 0.03f, 0.72f));

    /// <summary>A backdrop that darkens the left of the screen behind a side panel and leaves the middle and right clear; stretched.</summary>
    public static Sprite SideShade => Once("side-shade", () => new Sprite(PixelImage.Generate(128, 4,
        (x, _) => new Color(0.02f, 0.03f, 0.06f, 0.72f * MathF.Pow(1f - Math.Clamp(x / 80f, 0f, 1f), 1.6f)), "side-shade")));

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>, for stretched backdrops.</summary>
    public static Sprite Gradient(string name, Color top, Color bottom)
        => Once("gradient:" + name, () => new Sprite(PixelImage.Generate(4, 128, (_, y) => Color.Lerp(top, bottom, y / 127f), name)));

    /// <summary>The title lettering "TRUCK TRIALS": amber capitals with a dark outline and a drop shadow.</summary>
    public static Sprite TitleLogo => Once("title-logo", () =>
    {
        const string text = "TRUCK TRIALS";
        var fill = Lettering.Text(text, new Vector2(-3f, 3f), 84f, 15f, 0.5f);
        var edge = Lettering.Text(text, new Vector2(-3f, 3f), 84f, 25f, 0.5f);
        var shadow = Lettering.Text(text, new Vector2(3f, -3f), 84f, 25f, 0.5f);
        var bounds = Lettering.Bounds(text, new Vector2(0f, 0f), 84f, 31f, 0.5f);
        var picture = new Picture(1024, 144, 1024f)
            .Fill(shadow, new Color(0f, 0f, 0f, 0.45f), bounds)
            .Fill(edge, new Color(0.12f, 0.08f, 0.05f), bounds)
            .Fill(fill, p => Color.Lerp(new Color(1f, 0.86f, 0.36f), new Color(0.93f, 0.46f, 0.1f), Math.Clamp(0.5f - p.Y / 84f, 0f, 1f)), bounds);
        return new Sprite(picture.Render("title-logo"));
    });

    /// <summary>The publishing brand's picture: its emblem above its name.</summary>
    public static Sprite Brand(bool moraine) => Once("brand:" + moraine, () => BrandArt.Paint(moraine));

    private static Sprite Box(string name, int size, float radius, float border, Func<Vector2, Color> fill, Color edge, float slice)
    {
        float half = size / 2f;
        var picture = new Picture(size, size, size)
            .Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(half - 0.5f), radius), edge)
            .Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(half - 0.5f - border), MathF.Max(0f, radius - border)), fill);
        return new Sprite(picture.Render(name), border: SpriteBorder.Uniform(slice));
    }
}
