using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The publisher's views on this desktop, on canvases under the publisher controller's object: the house banner strip
/// at the bottom (as tall as the smart banner the screen would get) and the full-screen house card ("advertisement") with its close button, and above everything the toast
/// box, in the banner's strip at the bottom, the one band that no screen puts a button in (over the banner while it
/// shows, as the phone's own toast would be). All start hidden.
/// </summary>
internal static class PublisherLayout
{
    public const int AdsSortOrder = 900, ToastSortOrder = 1100;
    public const float BannerHeight = 50f;

    /// <summary>The toast box's height for a line of text, canvas units (a longer text wraps no further: it widens).</summary>
    public const float ToastHeight = 48f;

    public static HouseAdView Ads(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("AdsCanvas", AdsSortOrder);
        canvas.Transform.SetParent(parent, false);
        var view = canvas.AddComponent<HouseAdView>();

        var banner = UiFactory.CreateImage("Banner", canvas.Transform, Color.White,
            MenuArt.Gradient("banner", new Color(0.16f, 0.2f, 0.3f), new Color(0.07f, 0.09f, 0.14f)));
        var rt = banner.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, BannerHeight);
        var tag = Panel(banner.Transform, "AdTag", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 26f), MenuArt.Card, MenuStyle.Amber);
        tag.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        Label(tag.Transform, "Text", "AD", Centre, Vector2.Zero, new Vector2(40f, 24f), 15f, color: MenuStyle.Ink);
        Picture(banner.Transform, "Truck", MenuArt.Icon("ad-truck", PartIcons.Truck, 96), new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(40f, 40f), MenuStyle.Amber)
            .RectTransform!.Pivot = new Vector2(0f, 0.5f);
        Label(banner.Transform, "Text", "House advertisement · More off-road games from the makers of Truck Trials", Centre, new Vector2(30f, 0f), new Vector2(620f, 40f),
            MenuStyle.SmallSize + 1f, color: MenuStyle.Light);
        view.banner = banner.SceneObject;
        view.bannerRect = rt;
        banner.SceneObject.SetActive(false);

        var card = UiFactory.CreateImage("Interstitial", canvas.Transform, new Color(0.01f, 0.02f, 0.04f, 0.92f));
        card.RectTransform!.Stretch();
        var panel = Panel(card.Transform, "Card", Centre, new Vector2(0f, 10f), new Vector2(560f, 420f));
        var p = panel.Transform;
        Label(p, "Caption", "ADVERTISEMENT", Top, new Vector2(0f, -16f), new Vector2(300f, 24f), MenuStyle.SmallSize, color: MenuStyle.Dim);
        Picture(p, "Art", MenuArt.Icon("ad-truck-big", PartIcons.Truck, 256), Centre, new Vector2(0f, 64f), new Vector2(220f, 160f), MenuStyle.Amber);
        Label(p, "Headline", "Mud Hauler Deluxe", Centre, new Vector2(0f, -40f), new Vector2(500f, 44f), MenuStyle.HeadingSize, color: MenuStyle.Amber);
        Label(p, "Body", "A house advertisement standing in for the advertising network.", Centre, new Vector2(0f, -86f), new Vector2(500f, 30f),
            MenuStyle.SmallSize + 1f, color: MenuStyle.Dim);
        var close = Button(p, "CloseAdButton", "Please wait", ButtonKind.Primary, Bottom, new Vector2(0f, 20f), new Vector2(240f, 56f), MenuIcons.Close);
        close.Navigation = Navigation.NoNavigation;
        view.card = card.SceneObject;
        view.closeButton = close;
        view.closeLabel = close.Transform.Find("Text")!.GetComponent<Text>();
        card.SceneObject.SetActive(false);
        return view;
    }

    public static ToastView Toast(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("ToastCanvas", ToastSortOrder);
        canvas.Transform.SetParent(parent, false);
        var view = canvas.AddComponent<ToastView>();
        // An amber rim round a face lighter than the banner's, so the box stands out from the strip it sits on.
        var box = UiFactory.CreateImage("Toast", canvas.Transform, MenuStyle.Amber, MenuArt.Card, ImageType.Sliced);
        box.RectTransform!.Place(Bottom, new Vector2(0f, (BannerHeight - ToastHeight) * 0.5f), new Vector2(300f, ToastHeight));
        box.RaycastTarget = false;
        var face = UiFactory.CreateImage("Face", box.Transform, new Color(0.2f, 0.23f, 0.3f, 0.98f), MenuArt.Card, ImageType.Sliced);
        face.RectTransform!.Stretch(2f, 2f, 2f, 2f);
        face.RaycastTarget = false;
        view.group = box.AddComponent<CanvasGroup>();
        view.group.BlocksRaycasts = false;
        var label = Label(box.Transform, "Text", "", Centre, Vector2.Zero, new Vector2(600f, 40f), MenuStyle.BodySize);
        label.RectTransform!.Stretch(12f, 4f, 12f, 4f);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        view.box = box.SceneObject;
        view.boxRect = box.RectTransform;
        view.minHeight = ToastHeight;
        view.label = label;
        return view;
    }
}
