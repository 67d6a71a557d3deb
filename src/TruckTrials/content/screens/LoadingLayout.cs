using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The loading overlay: its own canvas above the screens, an opacity group, and a full-screen panel ("Holder") that
/// slides down over everything with a turning tyre, "Loading" and a driving tip. Starts hidden.
/// </summary>
internal static class LoadingLayout
{
    public const int SortOrder = 500;

    private const string Tip = "Tip: a snorkel lets the engine breathe in deep water, and four-wheel drive climbs what two wheels cannot.";

    public static LoadingScreen Build(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("LoadingScreen", SortOrder);
        canvas.Transform.SetParent(parent, false);
        canvas.AddComponent<CanvasGroup>();
        var loading = canvas.AddComponent<LoadingScreen>();
        loading.loaderDurationMax = 3f;

        var holder = UiFactory.CreateImage("Holder", canvas.Transform, Color.White,
            MenuArt.Gradient("loading", new Color(0.12f, 0.17f, 0.26f), new Color(0.03f, 0.04f, 0.07f)));
        holder.RectTransform!.Stretch();
        loading.holder = holder.RectTransform;
        var h = holder.Transform;
        var spinner = Picture(h, "Spinner", MenuArt.Icon("tyre", MenuIcons.Tyre, 192), Centre, new Vector2(0f, 44f), new Vector2(128f, 128f), MenuStyle.Amber);
        loading.loadingImg = spinner.RectTransform;
        Label(h, "Loading", "Loading", Centre, new Vector2(0f, -62f), new Vector2(400f, 48f), MenuStyle.TitleSize);
        Label(h, "Tip", Tip, Centre, new Vector2(0f, -130f), new Vector2(560f, 56f), MenuStyle.BodySize, color: MenuStyle.Dim);
        canvas.SceneObject.SetActive(false);
        return loading;
    }
}
