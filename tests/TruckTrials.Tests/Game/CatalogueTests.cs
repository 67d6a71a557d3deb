/*
 * Pins the shop data: truck prices, part models with their prices, and the time limits of the
 * levels. It also checks how CarUpgrades fits a part, using a state for each slot of a part kind:
 * 2 is fitted, 1 is owned but not fitted and 0 is not owned. Data checks read one shared
 * catalogue, while tests that change a record ask CarUpgrades.Catalogue for a new one.
 */
using TruckTrials.Content.Trucks;
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

public sealed class CatalogueTests
{
    /// <summary>
    /// Shared by the theory cases below, so no test may write to it. Trucks are numbered from 1,
    /// which is why lookups subtract one.
    /// </summary>
    private static readonly CarUpgrades[] Trucks = CarUpgrades.Catalogue();

    [Theory]
    [InlineData(1, 0, 1, 0, 1000)]
    [InlineData(2, 2000, 0, 0, 1200)]
    [InlineData(3, 4000, 0, 0, 1400)]
    [InlineData(4, 6000, 0, 0, 1600)]
    [InlineData(5, 10000, 1, 1, 0)]
    public void Each_truck_has_its_price_and_traction_offer(int truck, int price, int owned, int traction, int priceTraction)
    {
        var t = Trucks[truck - 1];
        Assert.Equal((price, owned, traction, priceTraction), (t.price, t.owned, t.traction, t.priceTraction));
    }

    /// <summary>
    /// The two strings run in parallel: a price belongs to the model at the same position, not to
    /// the model of that number. For truck 1's snorkels, model 4 stands fourth and costs 1200. The
    /// first entry is the free stock part.
    /// </summary>
    [Theory]
    [InlineData(1, PartKind.Wheels, "1 2 3 4 5 6 7", "0 500 600 700 800 900 1000")]
    [InlineData(1, PartKind.Bumper, "0 1 2 3 5 10 11 12 13 14 16", "0 200 300 400 500 600 700 800 900 1000 1100")]
    [InlineData(1, PartKind.Cage, "0 1", "0 2000")]
    [InlineData(1, PartKind.Winch, "0 1 2 3 4", "0 1000 1200 1400 1600")]
    [InlineData(1, PartKind.Snorkel, "0 1 2 4 6", "0 1000 1100 1200 1300")]
    [InlineData(2, PartKind.Wheels, "1 2 3 4 5 6 7 8 9 10", "0 500 600 700 800 900 1000 1100 1200 1300")]
    [InlineData(2, PartKind.Bumper, "0 1 2 5 9 10 12 13 14 15 18", "0 200 300 400 500 600 700 800 900 1000 1100")]
    [InlineData(2, PartKind.Cage, "0 2", "0 2000")]
    [InlineData(2, PartKind.Winch, "0 1 2 3 4", "0 1000 1200 1400 1600")]
    [InlineData(2, PartKind.Snorkel, "0 1 2 4 5 6", "0 1200 1300 1400 1500 1600")]
    [InlineData(3, PartKind.Wheels, "1 2 3 4 5 6 7 8 9", "0 500 600 700 800 900 1000 1100 1200")]
    [InlineData(3, PartKind.Bumper, "0 1 2 3 5 9 10 11 12 13 14 15 16 17", "0 200 300 400 500 600 700 800 900 1000 1100 1200 1300 1400")]
    [InlineData(3, PartKind.Cage, "0 3", "0 2000")]
    [InlineData(3, PartKind.Winch, "0 1 2 3 4", "0 1000 1200 1400 1600")]
    [InlineData(3, PartKind.Snorkel, "0 1 2 4 5 6", "0 1300 1400 1500 1600 1700")]
    [InlineData(4, PartKind.Wheels, "1 2 3 4 5 6 7 8 9 10", "0 500 600 700 800 900 1000 1100 1200 1300")]
    [InlineData(4, PartKind.Bumper, "0 1 2 3 4 5 9 10 14 16", "0 200 300 400 500 600 700 800 900 1000")]
    [InlineData(4, PartKind.Cage, "0 4", "0 2000")]
    [InlineData(4, PartKind.Winch, "0 1 2 3 4", "0 1000 1200 1400 1600")]
    [InlineData(4, PartKind.Snorkel, "0 1 2 3 4 5 6", "0 1300 1400 1500 1600 1700 1800")]
    [InlineData(5, PartKind.Wheels, "1 2 3 4 5 6 7 8 9 10", "0 500 600 700 800 900 1000 1100 1200 1300")]
    [InlineData(5, PartKind.Bumper, "0 1 2 3 5 6 7 8 10 12 13 14 16 18", "0 200 300 400 500 600 700 800 900 1000 1100 1200 1300 1400")]
    [InlineData(5, PartKind.Cage, "0 5", "0 2000")]
    [InlineData(5, PartKind.Winch, "0 1 2 3 4", "0 1000 1200 1400 1600")]
    [InlineData(5, PartKind.Snorkel, "0 1 2 5 6", "0 1500 1600 1700 1800")]
    public void Each_truck_offers_its_parts_at_their_prices_with_the_stock_part_fitted(int truck, int kind, string models, string prices)
    {
        var t = Trucks[truck - 1];
        Assert.Equal(Numbers(models), t.Models(kind));
        Assert.Equal(Numbers(prices), t.Prices(kind));
        // Only the first slot starts as fitted, so the expected states are a 2 followed by zeros,
        // one for each further model.
        Assert.Equal(new[] { 2 }.Concat(Enumerable.Repeat(0, t.Models(kind).Length - 1)), t.States(kind));
        Assert.Equal(0, t.GetCurrentPart(kind));
    }

    [Fact]
    public void The_time_table_has_thirty_entries_with_the_ten_timed_levels_first()
    {
        // Entry 0 belongs to level 1. The twenty entries after the timed levels are all 300, and
        // TimeLimit does not hand one out for the playground.
        Assert.Equal([200, 200, 200, 260, 300, 300, 340, 380, 380, 400, .. Enumerable.Repeat(300, 20)], LevelRules.TimeTable());
        Assert.Equal(LevelRules.TimeTable()[..10], Enumerable.Range(1, 10).Select(LevelRules.TimeLimit));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelRules.TimeLimit(LevelRules.Playground)); // the playground has no clock
    }

    [Fact]
    public void Every_truck_design_has_its_offer_in_the_shop_in_the_same_order()
    {
        // Designs and offers are separate lists, so a truck added to one alone or in another
        // position fails here.
        Assert.Equal(TruckCatalogue.All.Select(d => d.Number), TruckCatalogue.Offers.Select(o => o.Truck));
        // Models and prices are matched by position, so each kind needs arrays of equal length.
        Assert.All(TruckCatalogue.Offers, o => Assert.All(new[] { o.Wheels, o.Bumper, o.Cage, o.Winch, o.Snorkel },
            kind => Assert.Equal(kind.Models.Length, kind.Prices.Length)));
        var mine = CarUpgrades.Catalogue();
        mine[0].priceWheels[1] = 1; // a record of the player's is a copy: the table stays as it is
        Assert.Equal(500, CarUpgrades.Catalogue()[0].priceWheels[1]);
    }

    [Fact]
    public void Fitting_a_part_unfits_the_fitted_one_and_a_kind_with_none_fitted_changes_nothing()
    {
        var truck2 = CarUpgrades.Catalogue()[1];
        // The second argument is a slot, not a model number. Slot 1 of truck 2's cages holds model
        // 2, so the old slot drops from 2 to 1 and CurrentModel answers 2.
        truck2.SetCurrentPart(PartKind.Cage, 1);
        Assert.Equal([1, 2], truck2.cageOwned);
        Assert.Equal(2, truck2.CurrentModel(PartKind.Cage));

        // With no slot at 2 there is nothing to unfit, and SetCurrentPart then leaves the new slot
        // alone too. GetCurrentPart falls back to slot 0.
        Array.Clear(truck2.winchOwned);
        truck2.SetCurrentPart(PartKind.Winch, 3);
        Assert.Equal([0, 0, 0, 0, 0], truck2.winchOwned);
        Assert.Equal(0, truck2.GetCurrentPart(PartKind.Winch));
    }

    /// <summary>
    /// The codes on both sides of the range and a negative one all end in the snorkel branch, for
    /// states, models and resource word alike, instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void Any_kind_code_outside_one_to_four_means_the_snorkel(int kind)
    {
        var truck = CarUpgrades.Catalogue()[0];
        truck.SetCurrentPart(kind, 2);
        // Slot 2 is now fitted, and the stock slot 0 stays owned.
        Assert.Equal([1, 0, 2, 0, 0], truck.snorkelOwned);
        Assert.Same(truck.snorkel, truck.Models(kind));
        Assert.Equal("snorkel", PartKind.ResourceWord(kind));
    }

    /// <summary>
    /// Turns a list such as "0 500 600" into an array. Exactly one space must stand between
    /// numbers, as an empty piece would not parse.
    /// </summary>
    private static int[] Numbers(string text) => text.Split(' ').Select(int.Parse).ToArray();
}
