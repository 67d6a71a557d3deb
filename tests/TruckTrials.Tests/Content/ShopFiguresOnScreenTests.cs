/*
 * Follows one purchase from the garage to the shop and back, reading the texts on screen before
 * and after it. The garage figures are read first, as the grip of 50% is the value that the one at
 * the end is measured against. Shown does the reading, while clicks and waits on the MenuGame move
 * between the screens.
 */
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Tests.Content;

/// <summary>The garage's bars and the shop's comparison follow the truck's records and purchases on screen.</summary>
public sealed class ShopFiguresOnScreenTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The path needs two names parted by a slash: the first picks a group and the second is looked
    /// up inside it, so that prevButton-like names used in several groups stay distinct. A path
    /// without a slash fails on the second index.
    /// </summary>
    private string Shown(string screen, string path) => game.Screen(screen).Transform.FindDeep(path.Split('/')[0])!
        .FindDeep(path.Split('/')[1])!.GetComponent<Text>()!.Value;

    [Fact]
    public void Four_wheel_drive_bought_in_the_shop_doubles_the_garage_grip_and_the_shop_compares_the_next_wheels_with_the_fitted()
    {
        game.StartToTitle();
        game.Click(game.Button("TitleScreen", "toGarageScreenButton"));
        game.Seconds(0.8f);
        var scout = TruckCatalogue.Get(1);
        Assert.Equal(TruckFigures.TopSpeed(scout, 1).ToString("0") + " km/h", Shown("GarageScreen", "Figures/Value0"));
        Assert.Equal("50%", Shown("GarageScreen", "Figures/Value2"));
        Assert.Equal("1500 kg", Shown("GarageScreen", "Figures/Value3"));

        game.Game.money = 5000;
        game.Click(game.Button("GarageScreen", "toUpgradeScreenButton"));
        game.Seconds(0.8f);
        Assert.Equal("Stock", Shown("UpgradeScreen", "UpgradeParts/PricePart"));
        game.Click(game.Button("UpgradeScreen", "UpgradeParts/nextButton"));
        // The figures in brackets are differences from the fitted wheels: 0.45 m with +0.03 means
        // the stock radius is 0.42 m, and 102% with +2% means a stock grip of 100%.
        Assert.Equal("Radius 0.45 m (+0.03) · grip 102% (+2%)", Shown("UpgradeScreen", "UpgradeParts/Compare1"));
        game.Click(game.Button("UpgradeScreen", "Shop/upgradeButton"));
        // The upgrades are indexed from 0 while the catalogue numbers its trucks from 1, so entry
        // 0 belongs to the truck fetched above with Get(1).
        Assert.Equal(1, game.Game.carUpgrades[0].traction);

        game.Click(game.Button("UpgradeScreen", "toGarageScreenButton"));
        game.Seconds(0.8f);
        Assert.Equal("100%", Shown("GarageScreen", "Figures/Value2"));
    }
}
