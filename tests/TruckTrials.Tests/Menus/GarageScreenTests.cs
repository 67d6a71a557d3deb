/*
 * Plays the garage through clicks and key presses, and compares its buttons, labels and displayed
 * trucks with the game's state. The constructor runs the game to the title screen and looks up the
 * garage screen and the object whose children are the trucks, so a test can set money, ownership
 * or paging before it enters the garage. Truck numbers, as in currentCar and VisibleCar, start at
 * 1, while carUpgrades and TruckCatalogue.All start at 0: truck 5 is entry 4.
 */
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Menus;

/// <summary>The garage on the real menus, headless: paging, the shown truck, buying.</summary>
public sealed class GarageScreenTests : IDisposable
{
    private readonly MenuGame run = new();
    private readonly GameController game;
    private readonly GarageScreen garage;
    private readonly SceneObject cars;

    public GarageScreenTests()
    {
        run.StartToTitle();
        game = run.Game;
        garage = run.Screen("GarageScreen").GetComponent<GarageScreen>()!;
        cars = CarsHolderView.Find()!;
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The wait outlasts the entry: orbiting is still locked 0.4 s after the click and allowed by
    /// 0.8 s.
    /// </summary>
    private void OpenGarage()
    {
        run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
        run.Seconds(0.8f);
    }

    /// <summary>
    /// Numbers of the active trucks, from 1: an active child at index 4 gives 5, while inactive
    /// ones give 0 and are filtered out. Being a list, it also reveals two trucks shown at once.
    /// </summary>
    private int[] Shown => [.. cars.Transform.Children.Select((c, i) => c.SceneObject.ActiveSelf ? i + 1 : 0).Where(n => n > 0)];

    private bool Usable(string arrow) => run.Button("GarageScreen", arrow).Interactable;

    [Theory]
    [InlineData(false, 1, false, true)]
    [InlineData(false, 5, true, false)]
    [InlineData(false, 3, true, true)]
    [InlineData(true, 1, true, true)]
    [InlineData(true, 5, true, true)]
    public void The_arrows_lead_only_where_there_is_a_truck_unless_paging_wraps(bool carousel, int truck, bool prev, bool next)
    {
        garage.carousel = carousel;
        OpenGarage();
        // The garage opens on truck 1, so truck 3 takes two clicks.
        for (int i = 1; i < truck; i++) run.Click(run.Button("GarageScreen", "nextButton"));
        Assert.Equal(truck, garage.VisibleCar);
        Assert.Equal([truck], Shown);
        Assert.Equal((prev, next), (Usable("prevButton"), Usable("nextButton")));
    }

    [Fact]
    public void With_the_carousel_paging_wraps_both_ways_and_an_unusable_arrow_does_nothing()
    {
        OpenGarage();
        run.Click(run.Button("GarageScreen", "prevButton")); // truck 1 without the carousel: nothing happens
        Assert.Equal([1], Shown);

        garage.carousel = true;
        // The arrows were worked out on entry, without the carousel. This works them out again, so
        // the previous arrow is usable for the next click.
        garage.updateBtn();
        run.Click(run.Button("GarageScreen", "prevButton"));
        Assert.Equal([5], Shown);
        run.Click(run.Button("GarageScreen", "nextButton"));
        Assert.Equal([1], Shown);
    }

    [Fact]
    public void A_single_truck_leaves_both_arrows_unusable_even_with_the_carousel()
    {
        // The other trucks are moved here until truck 1 is alone. Index 1 is taken repeatedly
        // because the remaining children close up after each move.
        var aside = new SceneObject("Aside");
        while (cars.Transform.ChildCount > 1) cars.Transform.GetChild(1).SetParent(aside.Transform);
        garage.carousel = true;
        OpenGarage();
        Assert.False(Usable("prevButton"));
        Assert.False(Usable("nextButton"));
    }

    [Fact]
    public void Entry_shows_the_current_truck_alone_with_its_fitted_parts_and_its_drive()
    {
        // Truck 5 must be owned and current before the entry, as the garage opens on the current
        // truck.
        var truck5 = game.carUpgrades[4];
        truck5.owned = 1;
        truck5.SetCurrentPart(PartKind.Bumper, 2);
        game.currentCar = 5;
        OpenGarage();
        Assert.Equal([5], Shown);
        // SetCurrentPart chose entry 2 of the bumper list; the value stored there completes the
        // name of the model that has to hang in the holder.
        Assert.Equal("bumper" + truck5.bumper[2], CarsHolderView.Inventory(cars, 5)!.bumperHolder!.Transform.GetChild(0).Name);
        Assert.Equal("AWD", garage.tractionType!.Value);
        var title = run.Screen("GarageScreen").Transform.FindDeep("TruckName")!.GetComponent<Text>()!;
        Assert.Equal(TruckCatalogue.All[4].Title, title.Value);
        Assert.True(garage.upgradeButton!.ActiveSelf);
        Assert.False(garage.buyButton!.ActiveSelf);

        // Truck 4 is not owned, so paging to it shows its drive, title and price but leaves the
        // current truck alone.
        run.Click(run.Button("GarageScreen", "prevButton"));
        Assert.Equal("RWD", garage.tractionType.Value);
        Assert.Equal(TruckCatalogue.All[3].Title, title.Value);
        Assert.Equal("6000 $", garage.priceCar!.Value);
        Assert.Equal(5, game.currentCar); // a truck not owned never becomes the current one
    }

    /// <summary>
    /// Truck 2 costs 2000: exactly that much buys it and leaves 0, while one less buys nothing and
    /// leaves 1999 untouched.
    /// </summary>
    [Theory]
    [InlineData(2000, true, 0)]
    [InlineData(1999, false, 1999)]
    public void Buying_needs_the_whole_price(int money, bool bought, int left)
    {
        game.money = money;
        OpenGarage();
        var label = garage.moneyTxt!;
        // Read before the purchase, as the reference for the label's colour once a flash is over.
        var colour = label.GetComponent<Text>()!.Color;
        run.Click(run.Button("GarageScreen", "nextButton"));
        run.Click(run.Button("GarageScreen", "buyButton"));

        Assert.Equal(left, game.money);
        Assert.Equal(bought ? 1 : 0, game.carUpgrades[1].owned);
        // Buying also makes the truck the current one; a refused purchase keeps truck 1.
        Assert.Equal(bought ? 2 : 1, game.currentCar);
        Assert.Equal(bought, garage.upgradeButton!.ActiveSelf);
        Assert.Equal(!bought, garage.buyButton!.ActiveSelf);
        // Short of money, the label flashes; then it settles back.
        Assert.Equal(bought ? colour : label.noMoney, label.GetComponent<Text>()!.Color);
        run.Seconds(0.5f);
        Assert.Equal(colour, label.GetComponent<Text>()!.Color);
        Assert.Equal("Money: " + left + " $", label.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Bought_with_the_keys_the_selection_moves_to_the_upgrade_button()
    {
        game.money = 2000;
        OpenGarage();
        run.SelectWithArrowsAndPress(run.Button("GarageScreen", "nextButton"));
        run.SelectWithArrowsAndPress(run.Button("GarageScreen", "buyButton"));
        Assert.Equal(2, game.currentCar);
        // The buy button is hidden once the truck is owned, so a player using the keys would
        // otherwise be left on a button that is gone.
        Assert.Same(garage.upgradeButton, run.Engine.Ui.CurrentSelected);
    }

    [Fact]
    public void The_player_orbits_only_from_a_moment_after_the_entry_until_the_garage_is_left()
    {
        run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
        run.Seconds(0.4f);
        Assert.False(game.canRotateOnTouch);
        run.Seconds(0.4f);
        Assert.True(game.canRotateOnTouch);
        var tour = game.gameCamera!.GetComponent<CameraPath>()!;
        Assert.True(tour.playing);
        run.Click(run.Button("GarageScreen", "toLevelScreenButton"));
        // Checked straight after the click, with no wait: leaving has to lock the orbit and stop
        // the tour at once.
        Assert.False(game.canRotateOnTouch);
        Assert.False(tour.playing);
    }
}
