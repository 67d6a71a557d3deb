/*
 * Drives the upgrade shop by clicks and key presses on a headless game and checks the result in
 * three places: the texts and buttons on the screen, the truck's CarUpgrades record, and the truck
 * model in the garage. xUnit builds a new instance for each test case, so money, parts and model
 * start afresh. The constructor brings the game to the title and keeps the references; a test then
 * sets money or traction, calls OpenShop, and works the panels through Press and Kind. The shop
 * pages the kinds of part, and its parts panel pages the options within the kind shown.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Tests.Content;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Menus;

/// <summary>The upgrade shop and its parts panel on the real menus, headless, for truck 1.</summary>
public sealed class UpgradeScreenTests : IDisposable
{
    private readonly MenuGame run = new();
    private readonly GameController game;
    private readonly UpgradeScreen shop;
    private readonly UpgradeParts parts;
    private readonly CarUpgrades truck;
    private readonly CarInventory model;

    /// <summary>
    /// The game must have reached the title before the lookups. A missing shop fails at shop.up,
    /// but a missing parts panel shows only when a test first uses it.
    /// </summary>
    public UpgradeScreenTests()
    {
        run.StartToTitle();
        game = run.Game;
        shop = run.Screen("UpgradeScreen").GetComponent<UpgradeScreen>()!;
        parts = shop.up!;
        // The record array counts from zero while Inventory takes the truck's number, so index 0
        // here and number 1 on the next line mean the same truck.
        truck = game.carUpgrades[0];
        model = CarsHolderView.Inventory(CarsHolderView.Find(), 1)!;
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Expects the title screen to be showing, and reaches the shop through the garage as a player
    /// does. The pauses let each change of screen finish before the next click. Tests that need a
    /// certain balance or drive set it before this call, so the shop opens on those values.
    /// </summary>
    private void OpenShop()
    {
        run.Click(run.Button("TitleScreen", "toGarageScreenButton"));
        run.Seconds(0.8f);
        run.Click(run.Button("GarageScreen", "toUpgradeScreenButton"));
        run.Seconds(0.8f);
    }

    /// <summary>
    /// The path picks the pager: "Shop/…" turns the kinds, "UpgradeParts/…" the options of the kind
    /// shown, and a bare name is a button of the screen itself.
    /// </summary>
    private void Press(string button) => run.Click(run.Button("UpgradeScreen", button));

    /// <summary>Pages the kinds forward to <paramref name="kind"/>.</summary>
    private void Kind(int kind)
    {
        while (shop.VisibleUpgrade != kind) Press("Shop/nextButton");
    }

    /// <summary>
    /// The first child of the mount is the part in place. Null stands for an empty mount and for a
    /// missing one alike.
    /// </summary>
    private static string? Fitted(SceneObject? mount) => mount is { Transform.ChildCount: > 0 } m ? m.Transform.GetChild(0).Name : null;

    /// <summary>
    /// Reads the button's own active flag, not whether its parents are active.
    /// </summary>
    private bool Shown(string button) => run.Button("UpgradeScreen", button).SceneObject.ActiveSelf;

    /// <summary>
    /// The two balances sit either side of the limit: 1000 buys and leaves 0, while 999 is refused
    /// and stays 999.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, true)]
    [InlineData(999, 0, false)]
    public void Four_wheel_drive_needs_the_whole_price_and_is_then_off_the_shelf(int money, int traction, bool bought)
    {
        truck.traction = traction;
        game.money = money;
        OpenShop();
        Assert.Equal("1000 $", shop.priceUpgrade!.Value);
        var label = shop.moneyTxt!.GetComponent<Text>()!;
        // Taken before the press, because a refused purchase recolours this label to noMoney.
        var normal = label.Color;
        Press("upgradeButton");
        Assert.Equal(bought ? 0 : money, game.money);
        Assert.Equal(bought ? 1 : 0, truck.traction);
        Assert.Equal(!bought, Shown("upgradeButton"));
        Assert.Equal(bought ? normal : shop.moneyTxt.noMoney, label.Color);
        Assert.Equal("AWD", shop.tractionType!.Value);
    }

    [Fact]
    public void A_truck_with_four_wheel_drive_offers_none_and_every_entry_opens_on_the_wheels()
    {
        truck.traction = 1;
        OpenShop();
        Assert.False(Shown("upgradeButton"));
        Assert.Equal("AWD", shop.tractionType!.Value);
        // Leaves the shop on a kind other than the first, so that finding kind 1 after coming back
        // shows that opening resets it.
        Kind(4);
        Press("toGarageScreenButton");
        run.Seconds(0.8f);
        run.Click(run.Button("GarageScreen", "toUpgradeScreenButton"));
        run.Seconds(0.8f);
        Assert.Equal(1, shop.VisibleUpgrade);
        // The pages are in kind order, so the page of kind n is child n - 1.
        Assert.Equal([true, false, false, false, false], shop.upgradeHolder!.Transform.Children.Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_kinds_wrap_both_ways_showing_one_page_at_a_time()
    {
        OpenShop();
        Press("Shop/prevButton");
        Assert.Equal(5, shop.VisibleUpgrade);
        Assert.Equal([false, false, false, false, true], shop.upgradeHolder!.Transform.Children.Select(c => c.SceneObject.ActiveSelf));
        Press("Shop/nextButton");
        Assert.Equal(1, shop.VisibleUpgrade);
        Assert.Equal([true, false, false, false, false], shop.upgradeHolder.Transform.Children.Select(c => c.SceneObject.ActiveSelf));
        // The parts panel keeps a kind of its own, which has to follow the shop's.
        Assert.Equal(PartKind.Wheels, parts.VisibleUpgrade);
    }

    [Theory]
    [InlineData(PartKind.Wheels, 0, true, "1")]  // no empty option: the stock wheels are number 1
    [InlineData(PartKind.Wheels, 2, true, "3")]
    [InlineData(PartKind.Bumper, 0, false, null)] // the empty option: no number, its own picture
    [InlineData(PartKind.Bumper, 3, true, "3")]
    public void Options_are_numbered_from_one_and_the_empty_option_has_none(int kind, int option, bool numbered, string? number)
    {
        OpenShop();
        Kind(kind);
        // A kind opens on option 0, so this many presses land on the wanted index.
        for (int i = 0; i < option; i++) Press("UpgradeParts/nextButton");
        Assert.Equal(option, parts.VisiblePart);
        // Wheels show index + 1, so option 2 reads "3". A bumper's index 0 is the empty option, so
        // option 3 reads "3" and option 0 hides the counter.
        Assert.Equal(numbered, parts.counter!.ActiveSelf);
        if (number is not null) Assert.Equal(number, parts.counterTxt!.Value);
        // Each wheel model has a picture of its own; other kinds show the kind's picture, the empty option its own.
        var picture = kind == PartKind.Wheels ? parts.wheelImg[truck.wheels[option]] : parts.img[numbered ? kind : 0];
        Assert.Same(picture, parts.imgPart!.OverrideSprite);
        // Option 0 reads "Stock" for either kind; the others show their own entry in the price
        // table.
        Assert.Equal(option == 0 ? "Stock" : truck.Prices(kind)[option] + " $", parts.pricePart!.Value);
    }

    [Fact]
    public void Every_wheel_model_the_shop_sells_has_a_picture_of_its_own()
    {
        OpenShop();
        // The pictures are indexed by wheel model number, not by the option's place in the list,
        // so each entry is translated through truck.wheels.
        var pictures = truck.wheels.Select(m => parts.wheelImg[m]).ToArray();
        Assert.All(pictures, Assert.NotNull);
        Assert.Equal(pictures.Length, pictures.Distinct().Count());
        Assert.DoesNotContain(pictures, p => parts.img.Contains(p));
    }

    [Fact]
    public void Options_wrap_both_ways()
    {
        OpenShop();
        Kind(PartKind.Cage);
        Press("UpgradeParts/prevButton");
        // One step back from option 0 lands on the last index, and one step on returns to 0.
        Assert.Equal(truck.cage.Length - 1, parts.VisiblePart);
        Press("UpgradeParts/nextButton");
        Assert.Equal(0, parts.VisiblePart);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void Buying_a_bumper_fits_it_and_leaves_the_old_fitting_owned(int money, bool bought)
    {
        game.money = money;
        OpenShop();
        Kind(PartKind.Bumper);
        Press("UpgradeParts/nextButton");
        Assert.Equal("bumper" + truck.bumper[1], Fitted(model.bumperHolder)); // the preview
        Assert.True(Shown("UpgradeParts/buyButton"));
        Press("UpgradeParts/buyButton");

        Assert.Equal(bought ? 0 : money, game.money);
        // State 2 is fitted, 1 owned but not fitted, 0 not owned. A purchase turns [2, 0] into [1,
        // 2]; a refused one leaves [2, 0].
        Assert.Equal(bought ? new[] { 1, 2 } : [2, 0], truck.bumperOwned[..2]);
        Assert.Equal(!bought, Shown("UpgradeParts/buyButton"));
        if (!bought)
        {
            // A refusal keeps the buy button and colours the balance. The steps below need the
            // bumper to be owned, so this case ends here.
            Assert.Equal(shop.moneyTxt!.noMoney, shop.moneyTxt.GetComponent<Text>()!.Color);
            return;
        }
        // Back on the empty option: the bumper comes off the model and the option can be equipped again.
        Press("UpgradeParts/prevButton");
        Assert.Null(Fitted(model.bumperHolder));
        Assert.True(Shown("UpgradeParts/equipButton"));
        Assert.False(Shown("UpgradeParts/buyButton"));
        Press("UpgradeParts/equipButton");
        // Paging back only changed the preview; the record returns to option 0 with the equip
        // press, which also hides its button and costs nothing.
        Assert.Equal(0, truck.GetCurrentPart(PartKind.Bumper));
        Assert.False(Shown("UpgradeParts/equipButton"));
        Assert.Equal(0, game.money);
    }

    [Fact]
    public void The_shop_works_with_the_arrow_keys_alone()
    {
        // Enough for both purchases: 200 for the bumper and 1000 for the four-wheel drive leave
        // 100.
        game.money = 1300;
        OpenShop();
        run.SelectWithArrowsAndPress(run.Button("UpgradeScreen", "Shop/nextButton"));
        Assert.Equal(PartKind.Bumper, shop.VisibleUpgrade);
        run.SelectWithArrowsAndPress(run.Button("UpgradeScreen", "UpgradeParts/nextButton"));
        Assert.Equal(1, parts.VisiblePart);
        run.SelectWithArrowsAndPress(run.Button("UpgradeScreen", "UpgradeParts/buyButton"));
        Assert.Equal(1, truck.GetCurrentPart(PartKind.Bumper));
        // The pressed button hid itself: the selection moved on to the next option's arrow.
        Assert.Same(run.Button("UpgradeScreen", "UpgradeParts/nextButton").SceneObject, run.Engine.Ui.CurrentSelected);
        run.SelectWithArrowsAndPress(run.Button("UpgradeScreen", "upgradeButton"));
        Assert.Equal(1, truck.traction);
        Assert.Equal(1300 - truck.priceBumpers[1] - truck.priceTraction, game.money);
    }

    [Fact]
    public void Equipping_an_option_not_owned_does_nothing()
    {
        OpenShop();
        Press("UpgradeParts/nextButton");
        // Hands the click straight to the panel, so the ownership check inside OnClick is tested
        // whatever the button's visibility.
        parts.OnClick(run.Button("UpgradeScreen", "UpgradeParts/equipButton").SceneObject);
        Assert.Equal(0, truck.GetCurrentPart(PartKind.Wheels));
        Assert.Equal([2, 0], truck.wheelsOwned[..2]);
    }

    [Fact]
    public void A_preview_not_bought_leaves_the_model_when_the_kind_changes_or_the_shop_is_left()
    {
        OpenShop();
        Press("UpgradeParts/nextButton");
        Press("UpgradeParts/nextButton");
        // The wheels holder has slots as children and the wheel hangs inside a slot, one level
        // deeper than a bumper in its holder.
        Assert.Equal("wheel" + truck.wheels[2], Fitted(model.wheelsHolder!.Transform.GetChild(0).SceneObject));
        Press("Shop/nextButton");
        Assert.Equal("wheel" + truck.wheels[0], Fitted(model.wheelsHolder.Transform.GetChild(0).SceneObject));
        // The previewed wheels may have raised the model, so its height must return to yh along
        // with the stock wheels.
        Assert.Equal(model.yh, model.Transform.LocalPosition.Y, 3);

        Press("UpgradeParts/nextButton");
        Assert.Equal("bumper" + truck.bumper[1], Fitted(model.bumperHolder));
        Press("toLevelScreenButton");
        Assert.Null(Fitted(model.bumperHolder));
        Assert.Equal(0, truck.GetCurrentPart(PartKind.Bumper));
    }

    [Fact]
    public void Bigger_wheels_lift_the_model_by_the_difference_in_radius()
    {
        OpenShop();
        float y0 = model.Transform.LocalPosition.Y;
        var slot = model.wheelsHolder!.Transform.GetChild(0);
        // The slot is at the wheel's centre, so its height less the radius is the tyre's lowest
        // point. A radius 0.1 larger must therefore raise the model by 0.1 to keep this value.
        float bottom0 = slot.Position.Y - Radius(slot);
        // One press fewer than there are options goes from the stock wheels to the last entry
        // without wrapping round.
        for (int i = 0; i < truck.wheels.Length - 1; i++) Press("UpgradeParts/nextButton");
        float bottom = slot.Position.Y - Radius(slot);
        Assert.True(model.Transform.LocalPosition.Y > y0, "the biggest wheels did not lift the truck");
        Assert.Equal(bottom0, bottom, 2); // the tyres stay on the lift's floor
    }

    /// <summary>The drawn radius of the wheel fitted in <paramref name="slot"/>, world metres.</summary>
    private static float Radius(Transform slot)
    {
        // Looked up on each call, because paging the options puts another wheel in the slot.
        var wheel = slot.GetChild(0);
        return wheel.GetComponent<WheelItem>()!.radius * wheel.LossyScale.Y;
    }
}
