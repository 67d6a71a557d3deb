using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>Pieces shared by the garage, upgrade and level screens: the heading, the money box and its note, and figure bars.</summary>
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

    /// <summary>
    /// A column of figure bars on a card: one row per name, the name at the left, a bar and the figure at the right.
    /// Rows are <see cref="RowHeight"/> apart from the card's top.
    /// </summary>
    public static StatBars Figures(Transform parent, string name, Vector2 anchor, Vector2 position, float width, IReadOnlyList<string> rows)
    {
        var card = Panel(parent, name, anchor, position, new Vector2(width, 20f + RowHeight * rows.Count), MenuArt.Card, new Color(0.08f, 0.1f, 0.14f, 0.82f));
        card.RaycastTarget = false;
        var bars = card.AddComponent<StatBars>();
        bars.fills = new Image?[rows.Count];
        bars.values = new Text?[rows.Count];
        var t = card.Transform;
        for (int i = 0; i < rows.Count; i++)
        {
            float y = -10f - i * RowHeight;
            Label(t, "Name" + i, rows[i], TopLeft, new Vector2(12f, y), new Vector2(96f, RowHeight), MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.Dim);
            var track = Panel(t, "Bar" + i, TopLeft, new Vector2(110f, y - RowHeight / 2f + 5f), new Vector2(width - 194f, 10f), MenuArt.Card, new Color(0.2f, 0.23f, 0.3f));
            track.RaycastTarget = false;
            var fill = UiFactory.CreateImage("Fill", track.Transform, MenuStyle.Amber, MenuArt.Card, ImageType.Filled);
            fill.RectTransform!.Stretch();
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            bars.fills[i] = fill;
            bars.values[i] = Label(t, "Value" + i, "", TopRight, new Vector2(-10f, y), new Vector2(76f, RowHeight), MenuStyle.SmallSize, TextAnchor.MiddleRight);
        }
        return bars;
    }

    /// <summary>Height of one row of <see cref="Figures"/>.</summary>
    public const float RowHeight = 24f;

    /// <summary>"Not enough money" in warning red, hidden until a purchase cannot be afforded.</summary>
    public static MoneyNote MoneyNote(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var note = Panel(parent, "NoMoney", anchor, position, size, MenuArt.Card, new Color(0.45f, 0.1f, 0.08f, 0.92f));
        if (pivot is { } p) note.RectTransform!.Pivot = p;
        note.RaycastTarget = false;
        Label(note.Transform, "Text", "Not enough money", Centre, Vector2.Zero, size - new Vector2(8f, 4f), MenuStyle.SmallSize, color: MenuStyle.Light);
        note.SceneObject.SetActive(false);
        return note.AddComponent<MoneyNote>();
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
