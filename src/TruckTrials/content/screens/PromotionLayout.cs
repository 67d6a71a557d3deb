using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Where the promotions show: the large sliding panel at the left edge of the title screen (closed, only its tab sticks
/// out), and a small slot in the bottom-right corner of the title, pause and result screens, above the banner. Both
/// leave every button of those screens clear at 1280×720 and 800×600 (the canvas is 600 units high, 800 or more wide).
/// None of their buttons takes part in keyboard navigation.
/// </summary>
internal static class PromotionLayout
{
    /// <summary>
    /// The large panel's place (canvas units from the left edge's middle) and its size: open, it sits between the
    /// title's second row of buttons and its tagline, with its tab clear of the Play button.
    /// </summary>
    public static readonly Vector2 BigPosition = new(0f, 51f), BigSize = new(190f, 172f);

    /// <summary>
    /// The small slot's offset from the bottom-right corner and its size, frame included: narrow enough to stay beside
    /// the widest dialog (480 units) on the narrowest canvas (800 units at 800×600).
    /// </summary>
    public static readonly Vector2 SmallPosition = new(-8f, 74f), SmallSize = new(144f, 64f);

    public static Kiv_BigAd BigAd(Transform parent)
    {
        var area = Rect(parent, "BigAd", new Vector2(0f, 0.5f), BigPosition, BigSize);
        area.Pivot = new Vector2(0f, 0.5f);
        Kiv_BigAd? view = null;

        var panel = UiFactory.CreateImage("Panel", area.Transform, Color.White, MenuArt.Panel, ImageType.Sliced);
        panel.RectTransform!.Stretch();
        var glow = UiFactory.CreateImage("Background", panel.Transform, new Color(0f, 0f, 0f, 0.55f), MenuArt.Glow);
        glow.RectTransform!.Stretch(-24f, -24f, -24f, -24f);
        glow.RaycastTarget = false;
        glow.Transform.SetAsFirstSibling();
        Label(panel.Transform, "Caption", "MORE GAMES", Top, new Vector2(0f, -10f), new Vector2(180f, 20f), MenuStyle.SmallSize, color: MenuStyle.Dim);

        var picture = UiFactory.CreateImage("Picture", panel.Transform, Color.White);
        picture.RectTransform!.Stretch(12f, 12f, 12f, 34f);
        picture.PreserveAspect = true;
        var click = Clickable(picture);
        click.OnClick.AddListener(() => view?.OnClickButton(picture.SceneObject));
        var open = Tab(panel.Transform, "OpenButton", MenuIcons.Forward, () => view?.OnClickOpenCloseButton(true)).SceneObject;
        var close = Tab(panel.Transform, "CloseButton", MenuIcons.Back, () => view?.OnClickOpenCloseButton(false)).SceneObject;

        // Its parts are in place before it wakes and hides them.
        view = area.AddComponent<Kiv_BigAd>(v =>
        {
            v.panel = panel.SceneObject;
            v.background = glow.SceneObject;
            v.image = picture;
            v.buttonOpen = open;
            v.buttonClose = close;
        });
        return view;
    }

    public static Kiv_SmallAds SmallAds(Transform parent)
    {
        var root = Holder(parent, "SmallAds");
        root.AddComponent<GoogleMobile_Ads_Lift>(); // the slot sits 74 units up: clear of a banner up to 70, lifted above a taller one
        var mobile = Holder(root.Transform, "Mobile");
        // The slot draws its frame; its first (and only) child is the picture, drawn over the frame.
        var slot = UiFactory.CreateImage("Slot", mobile.Transform, new Color(0.06f, 0.07f, 0.1f, 0.85f), MenuArt.Card, ImageType.Sliced);
        slot.RectTransform!.Place(BottomRight, SmallPosition, SmallSize, new Vector2(1f, 0f));
        slot.RaycastTarget = false;
        var picture = UiFactory.CreateImage("Picture", slot.Transform, Color.White);
        picture.RectTransform!.Stretch(4f, 4f, 4f, 4f);
        picture.PreserveAspect = true;
        Holder(root.Transform, "Web");
        var view = root.AddComponent<Kiv_SmallAds>();
        Clickable(picture).OnClick.AddListener(() => view.OnClickButton(picture.SceneObject));
        return view;
    }

    private static Button Clickable(Image image)
    {
        var button = image.AddComponent<Button>();
        button.Colors = MenuStyle.Tints;
        button.Navigation = Navigation.NoNavigation;
        button.AddComponent<MouseOverHandler>(); // the hand cursor over it, like every other button
        return button;
    }

    /// <summary>A tab on the outside of the panel's right edge: all of it on screen while the panel is closed.</summary>
    private static Button Tab(Transform panel, string name, Func<Vector2, float> icon, Action onClick)
    {
        var image = UiFactory.CreateImage(name, panel, MenuStyle.Face(ButtonKind.Primary), MenuArt.Button, ImageType.Sliced);
        image.RectTransform!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 96f), new Vector2(0f, 0.5f));
        var pic = UiFactory.CreateImage("Icon", image.Transform, MenuStyle.Lettering(ButtonKind.Primary), MenuArt.Icon(name, icon));
        pic.RectTransform!.Place(Centre, Vector2.Zero, new Vector2(26f, 26f));
        pic.RaycastTarget = false;
        var button = Clickable(image);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
