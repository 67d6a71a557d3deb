using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// The truck and shop items a course is proved with (and the demo drives it with): truck <see cref="Truck"/> (1-based),
/// whether it has bought four-wheel drive, and the shop entries fitted for wheels, snorkel and winch (0: the stock
/// wheels, no snorkel, no winch). Entry numbers are positions in the truck's shop lists, as the catalogue orders them.
/// What the course needs beyond the first truck as it comes (four-wheel drive, a snorkel, a winch) is read from here.
/// </summary>
public sealed partial record CourseLoadout(int Truck, bool FourWheelDrive, int Wheels, int Snorkel, int Winch = 0)
{
    /// <summary>What the first truck comes with: no purchases.</summary>
    public static readonly CourseLoadout Stock = new(1, false, 0, 0);

    /// <summary>
    /// Makes this the player's current truck in <paramref name="game"/>: owned, with four-wheel drive exactly when the
    /// loadout has it (truck 5 always has it), and with these wheels and this snorkel owned and fitted.
    /// </summary>
    public void ApplyTo(GameController game)
    {
        game.currentCar = Truck;
        FitTo(game.carUpgrades[Truck - 1]);
    }

    /// <summary>Owns <paramref name="record"/>'s truck and gives it this traction and these parts, fitted.</summary>
    private void FitTo(CarUpgrades record)
    {
        record.owned = 1;
        record.traction = FourWheelDrive || record.priceTraction == 0 ? 1 : 0;
        Fit(record, PartKind.Wheels, Wheels);
        Fit(record, PartKind.Snorkel, Snorkel);
        Fit(record, PartKind.Winch, Winch);
    }

    /// <summary>The course needs a snorkel: its stated truck wades with one.</summary>
    public bool NeedsSnorkel => Snorkel > 0;

    /// <summary>The course needs a winch: its stated truck carries one.</summary>
    public bool NeedsWinch => Winch > 0;

    /// <summary>Why this loadout cannot be fitted from <paramref name="catalogue"/>, or null when it can.</summary>
    public string? Problem(IReadOnlyList<CarUpgrades> catalogue)
    {
        if (Truck < 1 || Truck > catalogue.Count) return $"truck must be from 1 to {catalogue.Count}, not {Truck}";
        var record = catalogue[Truck - 1];
        if (Wheels < 0 || Wheels >= record.wheels.Length) return $"wheels must be a shop entry from 0 to {record.wheels.Length - 1} for truck {Truck}, not {Wheels}";
        if (Snorkel < 0 || Snorkel >= record.snorkel.Length) return $"snorkel must be a shop entry from 0 to {record.snorkel.Length - 1} for truck {Truck}, not {Snorkel}";
        if (Winch < 0 || Winch >= record.winch.Length) return $"winch must be a shop entry from 0 to {record.winch.Length - 1} for truck {Truck}, not {Winch}";
        return null;
    }

    private static void Fit(CarUpgrades record, int kind, int entry)
    {
        var states = record.States(kind);
        if (states[entry] == PartState.NotOwned) states[entry] = PartState.Owned;
        if (Array.IndexOf(states, PartState.Fitted) < 0) states[0] = PartState.Fitted;
        record.SetCurrentPart(kind, entry);
    }
}
