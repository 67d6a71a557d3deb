using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Menus;

public sealed partial class GarageScreen
{
    /// <summary>
    /// A click on one of the screen's buttons, told by its object's name: "prevButton" and "nextButton" page (only while
    /// usable; a click on an unusable arrow does nothing, not even the sound), "buyButton" buys the truck shown. Any
    /// other name is ignored.
    /// </summary>
    public void OnClick(SceneObject? val)
    {
        if (PageArrows.Click(val, prevButton, nextButton, buttonClickW)) return;
        if (val?.Name != "buyButton") return;
        MenuClick.Play();
        Buy();
    }

    /// <summary>Which paging arrows can be used for the truck shown.</summary>
    public void updateBtn()
    {
        int total = GameController.instance?.totalCars ?? 1;
        bool single = carsHolder is { Transform.ChildCount: 1 };
        bool prev = !single && (carousel || visibleCar > 1);
        bool next = !single && (carousel || visibleCar < total);
        if (prevButton is not null) prevButton.Interactable = prev;
        if (nextButton is not null) nextButton.Interactable = next;
    }

    /// <summary>The labels and the buy or upgrade button of the truck shown; an owned truck becomes the current one.</summary>
    public void SetCurrentCar()
    {
        var game = GameController.instance;
        if (game is null || visibleCar < 1 || visibleCar > game.carUpgrades.Count) return;
        var record = game.carUpgrades[visibleCar - 1];
        bool owned = record.owned == 1;
        if (owned) game.currentCar = visibleCar;
        else if (priceCar is not null) priceCar.Value = Money.Format(record.price);
        buyButton?.SetActive(!owned);
        upgradeButton?.SetActive(owned);
        noMoneyNote?.Hide();
        if (tractionType is not null) tractionType.Value = record.traction != 0 ? "AWD" : "RWD";
    }

    /// <summary>One truck forward (<paramref name="next"/>) or back; with <see cref="carousel"/> the ends wrap around.</summary>
    public void buttonClickW(bool next)
    {
        int total = GameController.instance?.totalCars ?? 1;
        if (next)
        {
            if (carousel) visibleCar = visibleCar + 1 > total ? 1 : visibleCar + 1;
            else if (visibleCar < total) visibleCar++;
        }
        else
        {
            if (carousel) visibleCar = visibleCar - 1 < 1 ? total : visibleCar - 1;
            else if (visibleCar > 1) visibleCar--;
        }
        SetCurrentCar();
        updateBtn();
        ChangePage(next);
    }

    /// <summary>Swaps the shown model for truck <see cref="visibleCar"/>, the one shown before being its neighbour on the side left.</summary>
    public void ChangePage(bool next)
    {
        if (carsHolder is not { IsDestroyed: false } cars) return;
        int count = cars.Transform.ChildCount;
        if (count == 0) return;
        int old = next ? visibleCar - 1 : visibleCar + 1;
        if (old < 1) old = count;
        else if (old > count) old = 1;
        if (old <= count) cars.Transform.GetChild(old - 1).SceneObject.SetActive(false);
        if (visibleCar < 1 || visibleCar > count) return;
        cars.Transform.GetChild(visibleCar - 1).SceneObject.SetActive(true);
        CarsHolderView.Inventory(cars, visibleCar)?.SetCarCurrent();
    }

    private void Buy()
    {
        var game = GameController.instance;
        if (game is null || visibleCar < 1 || visibleCar > game.carUpgrades.Count) return;
        var record = game.carUpgrades[visibleCar - 1];
        if (record.owned == 1) return; // bought already: never charge twice
        if (game.money < record.price)
        {
            moneyTxt?.NoMoney();
            noMoneyNote?.Show();
            return;
        }
        game.money -= record.price;
        record.owned = 1;
        SetCurrentCar();
        SelectionHandOver.From(buyButton, upgradeButton);
    }
}
