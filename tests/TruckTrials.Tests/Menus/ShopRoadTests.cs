using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Menus;

/// <summary>
/// The real game, headless, clicked through as a player would: a second truck bought in the garage, a snorkel bought
/// and equipped in the shop, and the first course started from the level select with that truck wearing that snorkel.
/// </summary>
public sealed class ShopRoadTests
{
    [Fact]
    public void A_truck_bought_in_the_garage_with_a_snorkel_from_the_shop_drives_level_1_wearing_it()
    {
        using var run = new MenuGame();
        run.StartToTitle();
        var game = run.Game;
        var truck2 = game.carUpgrades[1];
        int snorkelPrice = truck2.priceSnorkel[1];
        game.money = truck2.price + snorkelPrice + 50;

        run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
        run.Seconds(0.8f);
        run.Click(run.Button("GarageScreen", "nextButton"));
        Assert.Equal(1, game.currentCar); // looking at a truck not owned leaves the current one
        run.Click(run.Button("GarageScreen", "buyButton"));
        Assert.Equal(2, game.currentCar);
        Assert.Equal(1, truck2.owned);
        Assert.Equal(snorkelPrice + 50, game.money);

        run.Click(run.Button("GarageScreen", "toUpgradeScreenButton"));
        run.Seconds(0.8f);
        run.Click(run.Button("UpgradeScreen", "Shop/prevButton")); // wheels → snorkel, the kinds wrap around
        run.Click(run.Button("UpgradeScreen", "UpgradeParts/nextButton"));
        run.Click(run.Button("UpgradeScreen", "UpgradeParts/buyButton"));
        Assert.Equal(50, game.money);
        Assert.Equal([PartState.Owned, PartState.Fitted], truck2.snorkelOwned[..2]);

        // Take it off and put it back on: equipping is free.
        run.Click(run.Button("UpgradeScreen", "UpgradeParts/prevButton"));
        run.Click(run.Button("UpgradeScreen", "UpgradeParts/equipButton"));
        Assert.Equal(0, truck2.GetCurrentPart(PartKind.Snorkel));
        run.Click(run.Button("UpgradeScreen", "UpgradeParts/nextButton"));
        Assert.True(run.Button("UpgradeScreen", "UpgradeParts/equipButton").SceneObject.ActiveSelf);
        run.Click(run.Button("UpgradeScreen", "UpgradeParts/equipButton"));
        Assert.Equal(1, truck2.GetCurrentPart(PartKind.Snorkel));
        Assert.Equal(50, game.money);
        var model = CarsHolderView.Inventory(CarsHolderView.Find(), 2)!;
        Assert.Equal("snorkel" + truck2.snorkel[1], model.snorkelHolder!.Transform.GetChild(0).Name);

        run.Click(run.Button("UpgradeScreen", "toLevelScreenButton"));
        run.Seconds(0.8f);
        Assert.Equal(["LevelScreen"], run.ActiveScreens);
        run.Click(run.Button("LevelScreen", "Level1Button"));
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), "level 1 did not start from its button");

        Assert.Equal("Level1", run.Engine.Scenes.ActiveScene.Name);
        var car = game.currentCarController!;
        Assert.StartsWith("Car2", car.Name);
        Assert.True(car.hasSnorkle);
        Assert.Equal("snorkel" + truck2.snorkel[1], car.snorkelHolder!.Transform.GetChild(0).Name);
        var start = SceneObject.Find("StartPoint")!;
        Assert.True(System.Numerics.Vector3.Distance(start.Transform.Position, car.Transform.Position) < 3f, "the truck did not start at the start point");
    }
}
