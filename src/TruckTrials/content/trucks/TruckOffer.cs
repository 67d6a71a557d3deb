namespace TruckTrials.Content.Trucks;

/// <summary>
/// What the shop sells for one truck (<see cref="TruckCatalogue.Offers"/>): the truck, its traction (four-wheel drive)
/// upgrade and the options of each part kind in shop order. Prices in money. <see cref="Owned"/> and
/// <see cref="Traction"/> are the catalogue's 0/1 columns; what the player has is decided by the stored progress.
/// </summary>
public sealed record TruckOffer(int Truck, int Price, int Owned, int Traction, int TractionPrice,
    PartOffer Wheels, PartOffer Bumper, PartOffer Cage, PartOffer Winch, PartOffer Snorkel);

/// <summary>
/// The options of one part kind: model numbers (the part "wheel" + number and so on; 0 is "none" for the fitted parts)
/// and one price each, in shop order. Entry 0 is the stock option and costs nothing.
/// </summary>
public sealed record PartOffer(int[] Models, int[] Prices);
