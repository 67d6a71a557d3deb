using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>Pieces shared by the garage, upgrade and level screens: the heading and the money box.</summary>
internal static class ShopParts
{
    /// <summary>
    /// Bottom edge of the row of buttons along the bottom: clear of any banner up to 70 canvas units tall (the row's
    /// holder lifts it above a taller one).
    /// </summary>
    public const float ButtonRow = 70f;

    public static Text Heading(Transform parent, string text)
        => ShadowLabel(parent, "Heading", text, TopLeft, new Vector2(24f, -18f), new Vector2(360f, 52f), MenuStyle.TitleSize, TextAnchor.MiddleLeft, MenuStyle.Amber);

    /// <summary>Paints the coin on a buy button in gold, the colour money has everywhere in the shop.</summary>
    public static Button GoldCoin(Button buy)
    {
        if (buy.Transform.Find("Icon")?.GetComponent<Image>() is { } icon) icon.Color = MenuStyle.Gold;
        return buy;
    }

    /// <summary>The money box in the top-right corner, its label kept up to date by <see cref="MoneyText"/>.</summary>
    public static MoneyText MoneyBox(Transform parent)
    {
        var box = Panel(parent, "MoneyBox", TopRight, new Vector2(-18f, -18f), new Vector2(250f, 54f));
        Picture(box.Transform, "Coin", MenuArt.Icon("coin", MenuIcons.Coin, 64), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(34f, 34f), MenuStyle.Gold)
            .RectTransform!.Pivot = new Vector2(0f, 0.5f);
        var text = Label(box.Transform, "MoneyTxt", "Money: 0$", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(180f, 40f), 22f, TextAnchor.MiddleLeft, MenuStyle.Gold);
        text.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        return text.AddComponent<MoneyText>();
    }
}
