namespace TruckTrials.Content.Trucks;

public static partial class TruckCatalogue
{
    /// <summary>
    /// The shop's table, one entry per truck in catalogue order: the truck's price and catalogue flags, the traction
    /// upgrade's price, and per part kind the model numbers offered and their prices (the shop builds the player's
    /// records from it, see <c>CarUpgrades.Catalogue</c>). Each truck has a cage of its own; the Titan comes with
    /// traction at no charge.
    /// </summary>
    public static readonly IReadOnlyList<TruckOffer> Offers =
    [
        new(Truck: 1, Price: 0, Owned: 1, Traction: 0, TractionPrice: 1000,
            Wheels: new(Models: [1, 2, 3, 4, 5, 6, 7], Prices: [0, 500, 600, 700, 800, 900, 1000]),
            Bumper: new(Models: [0, 1, 2, 3, 5, 10, 11, 12, 13, 14, 16], Prices: [0, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100]),
            Cage: new(Models: [0, 1], Prices: [0, 2000]),
            Winch: new(Models: [0, 1, 2, 3, 4], Prices: [0, 1000, 1200, 1400, 1600]),
            Snorkel: new(Models: [0, 1, 2, 4, 6], Prices: [0, 1000, 1100, 1200, 1300])),
        new(Truck: 2, Price: 2000, Owned: 0, Traction: 0, TractionPrice: 1200,
            Wheels: new(Models: [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], Prices: [0, 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300]),
            Bumper: new(Models: [0, 1, 2, 5, 9, 10, 12, 13, 14, 15, 18], Prices: [0, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100]),
            Cage: new(Models: [0, 2], Prices: [0, 2000]),
            Winch: new(Models: [0, 1, 2, 3, 4], Prices: [0, 1000, 1200, 1400, 1600]),
            Snorkel: new(Models: [0, 1, 2, 4, 5, 6], Prices: [0, 1200, 1300, 1400, 1500, 1600])),
        new(Truck: 3, Price: 4000, Owned: 0, Traction: 0, TractionPrice: 1400,
            Wheels: new(Models: [1, 2, 3, 4, 5, 6, 7, 8, 9], Prices: [0, 500, 600, 700, 800, 900, 1000, 1100, 1200]),
            Bumper: new(Models: [0, 1, 2, 3, 5, 9, 10, 11, 12, 13, 14, 15, 16, 17], Prices: [0, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400]),
            Cage: new(Models: [0, 3], Prices: [0, 2000]),
            Winch: new(Models: [0, 1, 2, 3, 4], Prices: [0, 1000, 1200, 1400, 1600]),
            Snorkel: new(Models: [0, 1, 2, 4, 5, 6], Prices: [0, 1300, 1400, 1500, 1600, 1700])),
        new(Truck: 4, Price: 6000, Owned: 0, Traction: 0, TractionPrice: 1600,
            Wheels: new(Models: [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], Prices: [0, 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300]),
            Bumper: new(Models: [0, 1, 2, 3, 4, 5, 9, 10, 14, 16], Prices: [0, 200, 300, 400, 500, 600, 700, 800, 900, 1000]),
            Cage: new(Models: [0, 4], Prices: [0, 2000]),
            Winch: new(Models: [0, 1, 2, 3, 4], Prices: [0, 1000, 1200, 1400, 1600]),
            Snorkel: new(Models: [0, 1, 2, 3, 4, 5, 6], Prices: [0, 1300, 1400, 1500, 1600, 1700, 1800])),
        new(Truck: 5, Price: 10000, Owned: 1, Traction: 1, TractionPrice: 0,
            Wheels: new(Models: [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], Prices: [0, 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300]),
            Bumper: new(Models: [0, 1, 2, 3, 5, 6, 7, 8, 10, 12, 13, 14, 16, 18], Prices: [0, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400]),
            Cage: new(Models: [0, 5], Prices: [0, 2000]),
            Winch: new(Models: [0, 1, 2, 3, 4], Prices: [0, 1000, 1200, 1400, 1600]),
            Snorkel: new(Models: [0, 1, 2, 5, 6], Prices: [0, 1500, 1600, 1700, 1800])),
    ];
}
