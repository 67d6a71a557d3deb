using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The upgrade shop: heading and money, and on the right a panel with the four-wheel-drive purchase, a pager through the
/// five part kinds (one page each under "UpgradeHolder") and the parts panel ("UpgradeParts": the option's picture and
/// number, its price, arrows, Buy and Equip). Along the bottom: Back to the garage and Race.
/// </summary>
internal static class UpgradeLayout
{
    public static readonly string[] KindNames = ["Wheels", "Bumper", "Roll cage", "Winch", "Snorkel"];

    public static SceneObject Build(Transform canvas)
    {
        var screen = Screen(canvas, "UpgradeScreen");
        var shop = screen.AddComponent<UpgradeScreen>();
        var holder = Holder(screen.Transform, "Holder");
        shop.holder = holder;
        var h = holder.Transform;
        ShopParts.Heading(h, "Upgrades");
        ShopParts.MoneyBox(h);

        var buttons = Holder(h, "Buttons", group: true);
        shop.buttonGroup = buttons.GetComponent<CanvasGroup>();
        var panel = Panel(buttons.Transform, "Shop", new Vector2(1f, 0.5f), new Vector2(-18f, 36f), new Vector2(340f, 404f));
        panel.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        var p = panel.Transform;

        Label(p, "DriveCaption", "Four-wheel drive", Top, new Vector2(0f, -14f), new Vector2(300f, 28f), MenuStyle.BodySize, color: MenuStyle.Dim);
        var traction = Label(p, "TractionType", "AWD", TopLeft, new Vector2(22f, -48f), new Vector2(80f, 44f), 26f, TextAnchor.MiddleLeft, MenuStyle.Amber);
        shop.tractionType = traction;
        var buyDrive = Button(p, "upgradeButton", "Buy", ButtonKind.Buy, TopRight, new Vector2(-18f, -46f), new Vector2(200f, 48f), forward: false, fontSize: 21f);
        buyDrive.Transform.Find("Text")!.GetComponent<RectTransform>()!.Stretch(10f, 4f, 96f, 4f);
        var price = Label(buyDrive.Transform, "PriceUpgrade", "0 $", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(90f, 36f), 20f, TextAnchor.MiddleRight, MenuStyle.Ink);
        price.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        shop.priceUpgrade = price;
        shop.upgradeButton = buyDrive.SceneObject;
        Panel(p, "Rule", Top, new Vector2(0f, -110f), new Vector2(290f, 3f), MenuArt.Card, MenuStyle.Amber with { A = 0.5f });

        shop.prevButton = RoundButton(p, "prevButton", MenuIcons.Back, ButtonKind.Secondary, Top, new Vector2(-132f, -124f), 46f, forward: false);
        shop.nextButton = RoundButton(p, "nextButton", MenuIcons.Forward, ButtonKind.Secondary, Top, new Vector2(132f, -124f), 46f, forward: false);
        var pages = Rect(p, "UpgradeHolder", Top, new Vector2(0f, -124f), new Vector2(200f, 46f));
        shop.upgradeHolder = pages;
        for (int kind = 1; kind <= KindNames.Length; kind++)
        {
            var page = Holder(pages.Transform, "Page" + kind);
            Label(page.Transform, "Title", KindNames[kind - 1], Centre, Vector2.Zero, new Vector2(200f, 46f), 24f);
            page.SceneObject.SetActive(kind == 1);
        }
        Parts(p);

        Button(buttons.Transform, "toGarageScreenButton", "Back", ButtonKind.Secondary, BottomLeft, new Vector2(20f, ShopParts.ButtonRow), new Vector2(190f, 58f), MenuIcons.Back);
        Button(buttons.Transform, "toLevelScreenButton", "Race", ButtonKind.Primary, BottomRight, new Vector2(-20f, ShopParts.ButtonRow), new Vector2(220f, 58f), MenuIcons.Flag, first: true);
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }

    /// <summary>The parts panel: picture with its option number, arrows, price, and Buy or Equip in the same place.</summary>
    private static void Parts(Transform p)
    {
        var parts = Rect(p, "UpgradeParts", Bottom, new Vector2(0f, 14f), new Vector2(320f, 236f));
        var t = parts.Transform;
        var frame = Panel(t, "PartFrame", Top, new Vector2(0f, -6f), new Vector2(128f, 128f), MenuArt.Card, new Color(0.2f, 0.24f, 0.32f));
        Picture(frame.Transform, "ImgPart", MenuArt.Icon("part1", PartIcons.Kinds[1], 128), Centre, Vector2.Zero, new Vector2(100f, 100f), MenuStyle.Light);
        var counter = Panel(frame.Transform, "Counter", TopRight, new Vector2(10f, 10f), new Vector2(40f, 40f), MenuArt.Round, MenuStyle.Amber);
        Label(counter.Transform, "CounterTxt", "1", Centre, Vector2.Zero, new Vector2(36f, 36f), 22f, color: MenuStyle.Ink);
        RoundButton(t, "prevButton", MenuIcons.Back, ButtonKind.Secondary, Top, new Vector2(-120f, -48f), 46f, forward: false);
        RoundButton(t, "nextButton", MenuIcons.Forward, ButtonKind.Secondary, Top, new Vector2(120f, -48f), 46f, forward: false);
        Label(t, "PricePart", "0 $", Bottom, new Vector2(0f, 62f), new Vector2(200f, 34f), 24f, color: MenuStyle.Gold);
        Button(t, "buyButton", "Buy", ButtonKind.Buy, Bottom, new Vector2(0f, 6f), new Vector2(180f, 50f), forward: false);
        Button(t, "equipButton", "Equip", ButtonKind.Primary, Bottom, new Vector2(0f, 6f), new Vector2(180f, 50f), MenuIcons.Wrench, forward: false)
            .SceneObject.SetActive(false);
    }
}
