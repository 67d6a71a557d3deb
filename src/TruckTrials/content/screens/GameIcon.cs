using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using static TruckTrials.Content.Screens.Sdf;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The game's icon, painted in code like the rest of its art: a pickup truck in the menus' dark blue on an amber
/// rounded square. The window shows it; the desktop entry's picture is this icon written out once.
/// </summary>
public static class GameIcon
{
    private static readonly Color Body = new(0.09f, 0.13f, 0.22f), Tyre = new(0.05f, 0.06f, 0.08f), Glass = new(0.55f, 0.75f, 0.9f);

    /// <summary>The icon, <paramref name="size"/> pixels square.</summary>
    public static PixelImage Paint(int size = 64) => new Picture(size, size, 2f)
        .Fill(p => Box(p, Vector2.Zero, new Vector2(0.96f, 0.96f), 0.26f), MenuStyle.Amber)
        .Fill(Truck, Body)
        .Fill(p => Box(p, new Vector2(0.12f, 0.16f), new Vector2(0.17f, 0.13f), 0.04f), Glass)
        .Fill(p => Union(Circle(p, new Vector2(-0.42f, -0.3f), 0.2f), Circle(p, new Vector2(0.46f, -0.3f), 0.2f)), Tyre)
        .Render("Truck Trials icon");

    // The bed low on the left, the cab higher in the middle, the bonnet on the right.
    private static float Truck(Vector2 p) => Union(
        Box(p, new Vector2(-0.34f, -0.1f), new Vector2(0.42f, 0.16f), 0.04f),
        Union(Box(p, new Vector2(0.14f, 0.08f), new Vector2(0.26f, 0.3f), 0.08f), Box(p, new Vector2(0.52f, -0.1f), new Vector2(0.26f, 0.16f), 0.06f)));
}
