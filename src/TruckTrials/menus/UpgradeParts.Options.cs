using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Menus;

public sealed partial class UpgradeParts
{
    /// <summary>
    /// A click on one of the panel's buttons, told by name: "prevButton" and "nextButton" browse the options (wrapping
    /// around), "equipButton" fits the owned option shown, "buyButton" buys it. Any other name is ignored.
    /// </summary>
    public void OnClick(SceneObject? val)
    {
        if (PageArrows.Click(val, prevButton, nextButton, Browse)) return;
        switch (val?.Name)
        {
            case "equipButton":
                MenuClick.Play();
                Equip();
                break;
            case "buyButton":
                MenuClick.Play();
                Buy();
                break;
        }
    }

    /// <summary>The next (<paramref name="next"/>) or previous option, wrapping around.</summary>
    private void Browse(bool next)
    {
        if (next) visiblePart = visiblePart + 1 > totalParts ? 0 : visiblePart + 1;
        else visiblePart = visiblePart - 1 < 0 ? totalParts : visiblePart - 1;
        SetPart();
    }

    /// <summary>The number of options of the kind shown (0 without a current truck).</summary>
    public int GetPartsLength() => Record()?.Models(visibleUpgrade).Length ?? 0;

    /// <summary>The model number of option <paramref name="option"/> (0: the empty option, or no such option).</summary>
    public int GetPart(int option) => Entry(Record()?.Models(visibleUpgrade), option);

    /// <summary>The player's state of option <paramref name="option"/>: 0 not owned, 1 owned, 2 fitted.</summary>
    public int GetPartOwn(int option) => Entry(Record()?.States(visibleUpgrade), option);

    /// <summary>The price of option <paramref name="option"/>.</summary>
    public int GetPartPrice(int option) => Entry(Record()?.Prices(visibleUpgrade), option);

    private void Equip()
    {
        if (Record() is not { } record || GetPartOwn(visiblePart) < PartState.Owned) return;
        record.SetCurrentPart(visibleUpgrade, visiblePart);
        equipButton?.SetActive(false);
        SelectionHandOver.From(equipButton, nextButton);
    }

    private void Buy()
    {
        if (GameController.instance is not { } game || Record() is not { } record) return;
        if (visiblePart < 0 || visiblePart > totalParts || GetPartOwn(visiblePart) != PartState.NotOwned) return; // never charge twice
        int price = GetPartPrice(visiblePart);
        if (game.money < price)
        {
            moneyTxt?.NoMoney();
            noMoneyNote?.Show();
            return;
        }
        game.money -= price;
        record.SetCurrentPart(visibleUpgrade, visiblePart);
        buyButton?.SetActive(false);
        SelectionHandOver.From(buyButton, nextButton);
    }

    private static CarUpgrades? Record()
        => GameController.instance is { } game && game.currentCar >= 1 && game.currentCar <= game.carUpgrades.Count
            ? game.carUpgrades[game.currentCar - 1]
            : null;

    private static int Entry(int[]? list, int index) => list is not null && index >= 0 && index < list.Length ? list[index] : 0;
}
