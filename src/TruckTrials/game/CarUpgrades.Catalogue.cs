using TruckTrials.Content.Trucks;

namespace TruckTrials.Game;

public sealed partial class CarUpgrades
{
    /// <summary>Fresh records of the five trucks in catalogue order (truck 1 first), as the shop sells them (<see cref="TruckCatalogue.Offers"/>).</summary>
    public static CarUpgrades[] Catalogue() => TruckCatalogue.Offers.Select(FromOffer).ToArray();

    /// <summary>The record of one truck's offer, with lists of its own (the player's states change; the table does not).</summary>
    private static CarUpgrades FromOffer(TruckOffer o) => new(o.Price, o.Owned, o.Traction, o.TractionPrice,
        [.. o.Wheels.Models], [.. o.Wheels.Prices], [.. o.Bumper.Models], [.. o.Bumper.Prices], [.. o.Cage.Models], [.. o.Cage.Prices],
        [.. o.Winch.Models], [.. o.Winch.Prices], [.. o.Snorkel.Models], [.. o.Snorkel.Prices]);
}
