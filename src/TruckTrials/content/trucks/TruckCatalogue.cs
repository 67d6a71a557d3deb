using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// The five trucks in shop order, each stronger and heavier than the one before: Scout (a small red pickup), Ranger (a
/// blue wagon), Hauler (a green crew-cab), Boxer (a sand-coloured utility with a turbo) and Titan (a lifted orange
/// monster with a big turbo). What the shop sells for each is beside them, in <see cref="Offers"/>.
/// </summary>
public static partial class TruckCatalogue
{
    private static readonly float[] FiveSpeed = [-6f, 0f, 7f, 5f, 3.7f, 3f, 2.6f];

    public static readonly IReadOnlyList<TruckDesign> All =
    [
        new(1, "Scout", BodyStyle.Pickup, Color.FromHex("#c8322a"), Color.FromHex("#2a2a2e"),
            Wheelbase: 2.7f, Track: 1.9f, AxleShift: 0.05f, BodyLength: 4.5f, BodyHalfWidth: 0.76f, RideHeight: 0.05f,
            Mass: 1500f, Spring: 32000f, Damper: 3800f, SuspensionTravel: 0.36f,
            Power: [0f, 38f, 75f, 96f, 108f, 112f, 106f], MaxRpm: 4200f, Ratios: FiveSpeed, FinalRatio: 3.7f,
            Turbo: false, Drag: 0.165f, MaxSteer: 40f),
        new(2, "Ranger", BodyStyle.Wagon, Color.FromHex("#2f6db3"), Color.FromHex("#d9dde2"),
            Wheelbase: 2.8f, Track: 1.94f, AxleShift: 0f, BodyLength: 4.6f, BodyHalfWidth: 0.78f, RideHeight: 0.08f,
            Mass: 1700f, Spring: 36000f, Damper: 4200f, SuspensionTravel: 0.38f,
            Power: [0f, 45f, 88f, 112f, 126f, 132f, 125f], MaxRpm: 4400f, Ratios: FiveSpeed, FinalRatio: 3.6f,
            Turbo: false, Drag: 0.145f, MaxSteer: 40f),
        new(3, "Hauler", BodyStyle.CrewCab, Color.FromHex("#3e7a3b"), Color.FromHex("#1f2420"),
            Wheelbase: 3.1f, Track: 1.98f, AxleShift: -0.1f, BodyLength: 5.1f, BodyHalfWidth: 0.8f, RideHeight: 0.1f,
            Mass: 1950f, Spring: 42000f, Damper: 4800f, SuspensionTravel: 0.4f,
            Power: [0f, 55f, 105f, 135f, 152f, 160f, 152f], MaxRpm: 4500f, Ratios: FiveSpeed, FinalRatio: 3.55f,
            Turbo: false, Drag: 0.138f, MaxSteer: 38f),
        new(4, "Boxer", BodyStyle.Utility, Color.FromHex("#c4ab73"), Color.FromHex("#3b3a33"),
            Wheelbase: 2.6f, Track: 1.96f, AxleShift: 0f, BodyLength: 4.3f, BodyHalfWidth: 0.8f, RideHeight: 0.14f,
            Mass: 2100f, Spring: 46000f, Damper: 5200f, SuspensionTravel: 0.42f,
            Power: [0f, 60f, 115f, 145f, 162f, 168f, 160f], MaxRpm: 4500f, Ratios: FiveSpeed, FinalRatio: 3.5f,
            Turbo: true, Drag: 0.146f, MaxSteer: 42f),
        new(5, "Titan", BodyStyle.Monster, Color.FromHex("#e0731c"), Color.FromHex("#1b1b1d"),
            Wheelbase: 3.0f, Track: 2.1f, AxleShift: 0f, BodyLength: 4.8f, BodyHalfWidth: 0.82f, RideHeight: 0.32f,
            Mass: 2400f, Spring: 52000f, Damper: 6000f, SuspensionTravel: 0.5f,
            Power: [0f, 75f, 140f, 180f, 205f, 215f, 205f], MaxRpm: 4600f, Ratios: FiveSpeed, FinalRatio: 3.4f,
            Turbo: true, Drag: 0.13f, MaxSteer: 40f),
    ];

    /// <summary>Truck <paramref name="number"/> (1-based).</summary>
    public static TruckDesign Get(int number)
        => number >= 1 && number <= All.Count ? All[number - 1]
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"there are trucks 1–{All.Count}, not {number}");
}
