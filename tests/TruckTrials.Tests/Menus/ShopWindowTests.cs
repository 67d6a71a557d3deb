using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Menus;

/// <summary>
/// The shop in a real 1280×720 window, clicked through as a player would: every truck in the garage, a part previewed
/// in the upgrade shop, and the level select with stars and locks. Texts must fit and buttons must not overlap; a
/// picture of each is written (kept in the folder named by TRUCK_TRIALS_SHOTS when that is set).
/// </summary>
[Collection(SharedWindow.Collection), Trait("Category", "Slow")]
public sealed class ShopWindowTests(SharedWindow window)
{
    [DisplayFact]
    public void The_garage_the_shop_with_a_previewed_part_and_the_level_select_draw_cleanly_at_720p()
    {
        string? keep = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS");
        string folder = keep ?? Path.Combine(Path.GetTempPath(), $"shop-shots-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        using var game = new MenuGame(window.Borrow(drawEvery: 8));
        void Shot(string name, string screen)
        {
            string path = Path.Combine(folder, $"{name}.png");
            game.Engine.RequestScreenshot(path);
            game.Engine.Step(1, MenuGame.Frame);
            Assert.True(File.Exists(path), $"no picture of {name}");
            MenuWindowTests.AssertLaidOut(game.Screen(screen));
        }

        game.StartToTitle();
        var g = game.Game;
        g.money = 3000;
        g.selectableLevels = 4;
        g.currentLevel = 3;
        g.levelStars = [3, 2, 1, 0, 0, 0, 0, 0, 0, 0];
        game.Click(game.Button("TitleScreen", "toGarageScreenButton"));
        game.Seconds(0.8f);
        var cars = CarsHolderView.Find()!;
        for (int truck = 1; truck <= g.totalCars; truck++)
        {
            if (truck > 1)
            {
                game.Click(game.Button("GarageScreen", "nextButton"));
                game.Seconds(0.3f);
            }
            Assert.Equal([truck], cars.Transform.Children.Select((c, i) => c.SceneObject.ActiveSelf ? i + 1 : 0).Where(n => n > 0));
            Shot($"garage-truck{truck}", "GarageScreen");
        }

        for (int i = 0; i < 3; i++) game.Click(game.Button("GarageScreen", "prevButton"));
        game.Click(game.Button("GarageScreen", "buyButton"));
        Assert.Equal(2, g.currentCar);
        game.Click(game.Button("GarageScreen", "toUpgradeScreenButton"));
        game.Seconds(0.8f);
        game.Click(game.Button("UpgradeScreen", "Shop/nextButton"));
        for (int i = 0; i < 4; i++) game.Click(game.Button("UpgradeScreen", "UpgradeParts/nextButton"));
        game.Seconds(0.3f);
        Assert.Equal("bumper" + g.carUpgrades[1].bumper[4], CarsHolderView.Inventory(cars, 2)!.bumperHolder!.Transform.GetChild(0).Name);
        Shot("upgrade-preview", "UpgradeScreen");
        // The biggest wheels and a snorkel, previewed on the truck.
        game.Click(game.Button("UpgradeScreen", "Shop/prevButton"));
        game.Click(game.Button("UpgradeScreen", "UpgradeParts/prevButton"));
        game.Seconds(0.3f);
        Shot("upgrade-wheels", "UpgradeScreen");
        game.Click(game.Button("UpgradeScreen", "Shop/prevButton"));
        game.Click(game.Button("UpgradeScreen", "UpgradeParts/prevButton"));
        game.Seconds(0.3f);
        Assert.Equal("snorkel" + g.carUpgrades[1].snorkel[^1], CarsHolderView.Inventory(cars, 2)!.snorkelHolder!.Transform.GetChild(0).Name);
        Shot("upgrade-snorkel", "UpgradeScreen");

        game.Click(game.Button("UpgradeScreen", "toLevelScreenButton"));
        game.Seconds(0.8f);
        Shot("levels", "LevelScreen");
        if (keep is null) Directory.Delete(folder, recursive: true);
    }
}
