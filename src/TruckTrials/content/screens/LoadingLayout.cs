/*
 * Builds the overlay in a single call to Build, which creates the canvas, hangs it under the given
 * parent and adds the LoadingScreen component that the caller gets back. As the holder panel and
 * the spinner are made, their rectangles are handed to that component. The tip label carries its
 * own LoadingTips component, which is given the Tips array.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The loading overlay: its own canvas above the screens, an opacity group, and a full-screen panel ("Holder") that
/// slides down over everything with a turning tyre, "Loading" and a driving tip, another each time. Starts hidden.
/// </summary>
internal static class LoadingLayout
{
    public const int SortOrder = 500;

    /// <summary>The driving tips the overlay shows, a different one each load.</summary>
    public static readonly string[] Tips =
    [
        "Tip: a snorkel lets the engine breathe in deep water, and four-wheel drive climbs what two wheels cannot.",
        "Tip: finish with over 70% of the time left for three stars; over 40% still earns one.",
        "Tip: stuck on a rock or in a ditch? Press R to put the truck back at the last gate, for a few seconds of the clock.",
        "Tip: with a winch fitted, click a tree or the ground ahead and hold C to pull the truck towards it.",
        "Tip: bigger wheels lift the body higher and grip better, and the truck runs faster on them.",
        "Tip: coins along the way are money for the garage, and the stars of a win pay a bonus on top.",
        "Tip: ease off before a sharp turn: a truck on its roof for five seconds loses the course.",
        "Tip: sand and snow hold a tyre less; a truck without four-wheel drive pushes with its rear wheels alone.",
        "Tip: P pauses the course, and Escape twice quits the game; your progress is kept either way.",
    ];

    /// <summary>
    /// The returned component sits on an inactive object, so its scene object has to be activated
    /// before anything shows.
    /// </summary>
    public static LoadingScreen Build(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("LoadingScreen", SortOrder);
        canvas.Transform.SetParent(parent, false);
        canvas.AddComponent<CanvasGroup>();
        var loading = canvas.AddComponent<LoadingScreen>();
        loading.loaderDurationMax = 3f;

        // MenuArt.Gradient caches by name alone, so another gradient called "loading" with
        // different colours would return whichever was painted first.
        var holder = UiFactory.CreateImage("Holder", canvas.Transform, Color.White,
            MenuArt.Gradient("loading", new Color(0.12f, 0.17f, 0.26f), new Color(0.03f, 0.04f, 0.07f)));
        holder.RectTransform!.Stretch();
        loading.holder = holder.RectTransform;
        var h = holder.Transform;
        // The tyre is painted 192 pixels wide for a box of 128 units, so it keeps full detail up
        // to a canvas scale of 1.5.
        var spinner = Picture(h, "Spinner", MenuArt.Icon("tyre", MenuIcons.Tyre, 192), Centre, new Vector2(0f, 44f), new Vector2(128f, 128f), MenuStyle.Amber);
        loading.loadingImg = spinner.RectTransform;
        Label(h, "Loading", "Loading", Centre, new Vector2(0f, -62f), new Vector2(400f, 48f), MenuStyle.TitleSize);
        // Tips[0] is the text the label is built with, so Tips must keep at least one entry.
        var tip = Label(h, "Tip", Tips[0], Centre, new Vector2(0f, -130f), new Vector2(560f, 56f), MenuStyle.BodySize, color: MenuStyle.Dim);
        var tips = tip.AddComponent<LoadingTips>();
        tips.tips = Tips;
        // Comes last, once the children and references are in place.
        canvas.SceneObject.SetActive(false);
        return loading;
    }
}
