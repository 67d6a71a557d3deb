using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using TruckTrials.Publisher;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The garage: heading and money, the shown truck's figures as bars under the heading, arrows either side of the truck,
/// its name and drive label, and along the bottom Home, Help, Upgrade or Buy (in the same place: one shows for an owned
/// truck, the other for one not owned, with "Not enough money" beside it when it cannot be afforded) and Race.
/// </summary>
internal static class GarageLayout
{
    public static SceneObject Build(Transform canvas)
    {
        var screen = Screen(canvas, "GarageScreen");
        var garage = screen.AddComponent<GarageScreen>();
        var holder = Holder(screen.Transform, "Holder");
        garage.holder = holder;
        var h = holder.Transform;
        ShopParts.Heading(h, "Garage");
        garage.moneyTxt = ShopParts.MoneyBox(h);
        var stats = h.SceneObject.AddComponent<TruckStats>();
        stats.garage = garage;
        stats.bars = ShopParts.Figures(h, "Figures", TopLeft, new Vector2(18f, -78f), 272f, TruckStats.Rows.Select(r => r.Name).ToArray());

        var drive = Panel(h, "DriveBox", Bottom, new Vector2(-30f, 136f), new Vector2(330f, 50f));
        var title = Label(drive.Transform, "TruckName", "", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(130f, 36f), 24f, TextAnchor.MiddleLeft);
        title.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        title.AddComponent<TruckTitle>().garage = garage;
        Label(drive.Transform, "DriveCaption", "Drive", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(70f, 36f), MenuStyle.BodySize, TextAnchor.MiddleRight, MenuStyle.Dim)
            .RectTransform!.Pivot = new Vector2(1f, 0.5f);
        var traction = Label(drive.Transform, "TractionType", "RWD", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(76f, 36f), 24f, TextAnchor.MiddleRight, MenuStyle.Amber);
        traction.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        garage.tractionType = traction;

        var buttons = Holder(h, "Buttons", group: true);
        buttons.AddComponent<GoogleMobile_Ads_Lift>(); // the bottom row stays above a banner taller than it clears
        garage.buttonGroup = buttons.GetComponent<CanvasGroup>();
        var b = buttons.Transform;
        garage.prevButton = Route(RoundButton(b, "prevButton", MenuIcons.Back, ButtonKind.Secondary, Centre, new Vector2(-350f, 30f), 72f, forward: false, tip: "Previous truck"), garage.OnClick);
        garage.nextButton = Route(RoundButton(b, "nextButton", MenuIcons.Forward, ButtonKind.Secondary, Centre, new Vector2(350f, 30f), 72f, forward: false, tip: "Next truck"), garage.OnClick);
        RoundButton(b, "toTitleScreenButton", MenuIcons.Home, ButtonKind.Secondary, BottomLeft, new Vector2(20f, ShopParts.ButtonRow), 58f, tip: "Title screen");
        RoundButton(b, "toInstructionScreenButton", MenuIcons.Question, ButtonKind.Secondary, BottomLeft, new Vector2(88f, ShopParts.ButtonRow), 58f, tip: "How to play");
        garage.upgradeButton = Button(b, "toUpgradeScreenButton", "Upgrade", ButtonKind.Secondary, Bottom, new Vector2(-30f, ShopParts.ButtonRow),
            new Vector2(230f, 58f), MenuIcons.Wrench).SceneObject;

        var buy = Route(ShopParts.GoldCoin(Button(b, "buyButton", "Buy", ButtonKind.Buy, Bottom, new Vector2(-30f, ShopParts.ButtonRow), new Vector2(230f, 58f),
            MenuIcons.Coin, forward: false)), garage.OnClick);
        var buyLabel = buy.Transform.Find("Text")!.GetComponent<RectTransform>()!;
        buyLabel.Stretch(52f, 4f, 110f, 4f);
        var price = Label(buy.Transform, "PriceCar", "0 $", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(100f, 40f), 22f, TextAnchor.MiddleRight, MenuStyle.Ink);
        price.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        garage.priceCar = price;
        garage.buyButton = buy.SceneObject;
        buy.SceneObject.SetActive(false);
        // Between the help button and the buy button, beside the price.
        garage.noMoneyNote = ShopParts.MoneyNote(b, Bottom, new Vector2(-152f, ShopParts.ButtonRow + 29f), new Vector2(100f, 46f), new Vector2(1f, 0.5f));

        Button(b, "toLevelScreenButton", "Race", ButtonKind.Primary, BottomRight, new Vector2(-20f, ShopParts.ButtonRow), new Vector2(220f, 58f), MenuIcons.Flag, first: true);
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }
}
