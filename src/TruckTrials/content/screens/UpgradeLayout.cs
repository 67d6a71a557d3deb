using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The upgrade shop: heading and money, and on the right, below the money, a panel with the four-wheel-drive purchase (a "Fitted" mark once bought),
/// a pager through the five part kinds (one page each under "UpgradeHolder") and the parts panel ("UpgradeParts": the
/// option's picture and number, what it does against the part fitted, its price, arrows, and Buy or Equip, or a "Fitted"
/// mark when neither applies; "Not enough money" beside a price that cannot be paid). Along the bottom: Back to the
/// garage and Race.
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
        var money = ShopParts.MoneyBox(h);
        shop.moneyTxt = money;

        var buttons = Holder(h, "Buttons", group: true);
        buttons.AddComponent<GoogleMobile_Ads_Lift>(); // the bottom row stays above a banner taller than it clears
        shop.buttonGroup = buttons.GetComponent<CanvasGroup>();
        // Between the money box (its bottom 82 units below the top) and the button row (its top 120 above the bottom).
        var panel = Panel(buttons.Transform, "Shop", new Vector2(1f, 0.5f), new Vector2(-18f, 23f), new Vector2(340f, 388f));
        panel.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        var p = panel.Transform;

        Label(p, "DriveCaption", "Four-wheel drive", Top, new Vector2(0f, -10f), new Vector2(300f, 26f), MenuStyle.BodySize, color: MenuStyle.Dim);
        shop.tractionType = Label(p, "TractionType", "AWD", TopLeft, new Vector2(22f, -40f), new Vector2(80f, 44f), 26f, TextAnchor.MiddleLeft, MenuStyle.Amber);
        FittedMark(p, "DriveFitted", TopRight, new Vector2(-18f, -40f), new Vector2(200f, 44f));
        var buyDrive = Route(Button(p, "upgradeButton", "Buy", ButtonKind.Buy, TopRight, new Vector2(-18f, -40f), new Vector2(200f, 44f), forward: false, fontSize: 21f),
            shop.OnClick);
        buyDrive.Transform.Find("Text")!.GetComponent<RectTransform>()!.Stretch(10f, 4f, 96f, 4f);
        var price = Label(buyDrive.Transform, "PriceUpgrade", "0 $", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(90f, 36f), 20f, TextAnchor.MiddleRight, MenuStyle.Ink);
        price.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        shop.priceUpgrade = price;
        shop.upgradeButton = buyDrive.SceneObject;
        shop.noMoneyNote = ShopParts.MoneyNote(p, TopLeft, new Vector2(12f, -40f), new Vector2(108f, 44f));
        Panel(p, "Rule", Top, new Vector2(0f, -94f), new Vector2(290f, 3f), MenuArt.Card, MenuStyle.Amber with { A = 0.5f });

        shop.prevButton = Route(RoundButton(p, "prevButton", MenuIcons.Back, ButtonKind.Secondary, Top, new Vector2(-132f, -104f), 42f, forward: false, tip: "Previous kind of part"), shop.OnClick);
        shop.nextButton = Route(RoundButton(p, "nextButton", MenuIcons.Forward, ButtonKind.Secondary, Top, new Vector2(132f, -104f), 42f, forward: false, tip: "Next kind of part"), shop.OnClick);
        var pages = Rect(p, "UpgradeHolder", Top, new Vector2(0f, -104f), new Vector2(200f, 42f));
        shop.upgradeHolder = pages;
        for (int kind = 1; kind <= KindNames.Length; kind++)
        {
            var page = Holder(pages.Transform, "Page" + kind);
            Label(page.Transform, "Title", KindNames[kind - 1], Centre, Vector2.Zero, new Vector2(200f, 42f), 24f);
            page.SceneObject.SetActive(kind == 1);
        }
        shop.up = Parts(p, money);

        Button(buttons.Transform, "toGarageScreenButton", "Back", ButtonKind.Secondary, BottomLeft, new Vector2(20f, ShopParts.ButtonRow), new Vector2(190f, 58f), MenuIcons.Back);
        Button(buttons.Transform, "toLevelScreenButton", "Race", ButtonKind.Primary, BottomRight, new Vector2(-20f, ShopParts.ButtonRow), new Vector2(220f, 58f), MenuIcons.Flag, first: true);
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }

    /// <summary>
    /// The parts panel: picture with its option number between the option arrows, two lines on what the option does
    /// against the one fitted, the price (and "Not enough money" beside it), and Buy or Equip in one place over a
    /// "Fitted" mark, which shows through when the option is the one on the truck.
    /// </summary>
    private static UpgradeParts Parts(Transform p, MoneyText money)
    {
        var rect = Rect(p, "UpgradeParts", Bottom, new Vector2(0f, 8f), new Vector2(320f, 230f));
        var parts = rect.AddComponent<UpgradeParts>();
        parts.moneyTxt = money;
        parts.img = [.. PartIcons.Kinds.Select((shape, k) => MenuArt.Icon("part" + k, shape, 128))];
        parts.wheelImg = [.. Enumerable.Range(0, PartModels.Wheels + 1).Select(n => MenuArt.Icon("wheel-model" + n, PartIcons.WheelModel(n), 128))];
        var t = rect.Transform;
        var frame = Panel(t, "PartFrame", Top, new Vector2(0f, -2f), new Vector2(84f, 84f), MenuArt.Card, new Color(0.2f, 0.24f, 0.32f));
        parts.imgPart = Picture(frame.Transform, "ImgPart", parts.img[1]!, Centre, Vector2.Zero, new Vector2(68f, 68f), MenuStyle.Light);
        var counter = Panel(frame.Transform, "Counter", TopRight, new Vector2(10f, 10f), new Vector2(32f, 32f), MenuArt.Round, MenuStyle.Amber);
        parts.counter = counter.SceneObject;
        parts.counterTxt = Label(counter.Transform, "CounterTxt", "1", Centre, Vector2.Zero, new Vector2(30f, 30f), 18f, color: MenuStyle.Ink);
        parts.prevButton = Route(RoundButton(t, "prevButton", MenuIcons.Back, ButtonKind.Secondary, Top, new Vector2(-120f, -21f), 44f, forward: false, tip: "Previous option"), parts.OnClick);
        parts.nextButton = Route(RoundButton(t, "nextButton", MenuIcons.Forward, ButtonKind.Secondary, Top, new Vector2(120f, -21f), 44f, forward: false, tip: "Next option"), parts.OnClick);
        var compare = rect.AddComponent<PartCompare>();
        compare.parts = parts;
        compare.line1 = Label(t, "Compare1", "", Top, new Vector2(0f, -90f), new Vector2(316f, 22f), MenuStyle.SmallSize - 1f, color: MenuStyle.Light);
        compare.line2 = Label(t, "Compare2", "", Top, new Vector2(0f, -112f), new Vector2(316f, 22f), MenuStyle.SmallSize - 1f, color: MenuStyle.Dim);
        parts.pricePart = Label(t, "PricePart", "0 $", Bottom, new Vector2(0f, 64f), new Vector2(120f, 30f), 24f, color: MenuStyle.Gold);
        parts.noMoneyNote = ShopParts.MoneyNote(t, Bottom, new Vector2(64f, 79f), new Vector2(96f, 40f), new Vector2(0f, 0.5f));

        FittedMark(t, "Fitted", Bottom, new Vector2(0f, 10f), new Vector2(180f, 48f));
        parts.buyButton = Route(ShopParts.GoldCoin(Button(t, "buyButton", "Buy", ButtonKind.Buy, Bottom, new Vector2(0f, 10f), new Vector2(180f, 48f), MenuIcons.Coin,
            forward: false)), parts.OnClick).SceneObject;
        var equip = Route(Button(t, "equipButton", "Equip", ButtonKind.Primary, Bottom, new Vector2(0f, 10f), new Vector2(180f, 48f), MenuIcons.Wrench, forward: false),
            parts.OnClick);
        equip.SceneObject.SetActive(false);
        parts.equipButton = equip.SceneObject;
        return parts;
    }

    /// <summary>A "Fitted" mark with a tick, laid under a buy button so it shows through once the thing is bought.</summary>
    private static Image FittedMark(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var fitted = Panel(parent, name, anchor, position, size, MenuArt.Card, new Color(0.16f, 0.2f, 0.27f));
        Picture(fitted.Transform, "Icon", MenuArt.Icon("check", MenuIcons.Check, 64), new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(28f, 28f), MenuStyle.Green)
            .RectTransform!.Pivot = new Vector2(0f, 0.5f);
        Label(fitted.Transform, "Text", "Fitted", Centre, new Vector2(14f, 0f), new Vector2(110f, 40f), 22f, color: MenuStyle.Green);
        return fitted;
    }
}
