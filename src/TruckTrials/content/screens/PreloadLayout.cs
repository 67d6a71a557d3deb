using System.Numerics;
using TruckTrials.Content.Ui;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The first scene, "Preload": the start-up screen on its own canvas above everything, with the backdrop, both brands'
/// pictures in the same place (the preloader shows one), the loading dots and the version in the bottom-right corner.
/// </summary>
public static class PreloadLayout
{
    public const string SceneName = "Preload";
    public const int SortOrder = 1000;

    /// <summary>The start-up screen's backdrop colour near its middle: what the window shows before the screen is built.</summary>
    public static readonly Color OpeningColor = new(0.06f, 0.09f, 0.15f);

    private static readonly Color BackdropTop = new(0.1f, 0.15f, 0.25f), BackdropBottom = new(0.02f, 0.03f, 0.06f);

    /// <summary>
    /// Starts painting the screen's pictures (both brands, the backdrop) on worker threads, so that <see cref="Build"/>,
    /// which takes them from the same store, waits for them less or not at all. Any thread; once is enough.
    /// </summary>
    public static void PaintInBackground()
    {
        Task.Run(() => MenuArt.Brand(true));
        Task.Run(() => MenuArt.Brand(false));
        Task.Run(() => MenuArt.Gradient("preload", BackdropTop, BackdropBottom));
    }

    public static Kiv_PreloadingScreen Build()
    {
        var canvas = UiFactory.CreateCanvas("Preloader", SortOrder);
        var preloader = canvas.AddComponent<Kiv_PreloadingScreen>();
        var t = canvas.Transform;

        var backdrop = UiFactory.CreateImage("Background", t, Color.White,
            MenuArt.Gradient("preload", BackdropTop, BackdropBottom));
        backdrop.RectTransform!.Stretch();
        preloader.backgroundOverlay = backdrop;
        preloader.preloaderMoraine = Picture(t, "BrandMoraine", MenuArt.Brand(true), Centre, new Vector2(0f, 40f), new Vector2(540f, 312f));
        preloader.preloaderQuillon = Picture(t, "BrandQuillon", MenuArt.Brand(false), Centre, new Vector2(0f, 40f), new Vector2(540f, 312f));

        var dots = Rect(t, "Dots", Centre, new Vector2(0f, -168f), new Vector2(120f, 24f));
        var images = new Image[3];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = UiFactory.CreateImage("Dot" + i, dots.Transform, MenuStyle.Amber, MenuArt.Icon("dot", p => Sdf.Circle(p, Vector2.Zero, 0.9f), 48));
            images[i].RectTransform!.Place(Centre, new Vector2(-32f + 32f * i, 0f), new Vector2(16f, 16f));
            images[i].RaycastTarget = false;
        }
        preloader.dotsAnim = StarClips.AddLoadingDots(dots.AddComponent<Animator>(), images);
        var version = Label(t, "Version", "", BottomRight, new Vector2(-16f, 10f), new Vector2(280f, 26f), MenuStyle.SmallSize, TextAnchor.MiddleRight, MenuStyle.Dim);
        preloader.version = version;
        return preloader;
    }
}
