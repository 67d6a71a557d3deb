using System.Globalization;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Menus;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The garage's figures of the truck it shows, as it is fitted: top speed, acceleration (power per tonne), grip, weight
/// and ground clearance, each a bar against the range the catalogue's trucks span with its figure beside it. Follows the
/// garage's paging and the truck's purchases within a frame, and writes only when something changed. Main thread.
/// </summary>
internal sealed class TruckStats : Behaviour
{
    /// <summary>The rows, top to bottom: name and the figure's range (the bar's empty and full ends).</summary>
    public static readonly (string Name, float Low, float High)[] Rows =
    [
        ("Top speed", 50f, 130f), ("Acceleration", 50f, 130f), ("Grip", 0f, 1.2f), ("Weight", 1000f, 2600f), ("Clearance", 0.3f, 1f),
    ];

    public GarageScreen? garage;
    public StatBars? bars;
    [NonSerialized] private int shown = -1;

    protected override void OnEnable()
    {
        shown = -1;
        Update();
    }

    protected override void Update()
    {
        if (garage is null || bars is null || GameController.instance is not { } game) return;
        int truck = garage.VisibleCar;
        if (truck < 1 || truck > TruckCatalogue.All.Count || truck > game.carUpgrades.Count) return;
        var record = game.carUpgrades[truck - 1];
        int wheel = record.CurrentModel(PartKind.Wheels);
        bool fourWheelDrive = record.traction != 0;
        int key = (truck * 100 + wheel) * 2 + (fourWheelDrive ? 1 : 0);
        if (key == shown) return;
        shown = key;
        Write(TruckCatalogue.All[truck - 1], wheel, fourWheelDrive);
    }

    /// <summary>Writes every row for the truck as fitted (only when something changed: it makes the texts).</summary>
    private void Write(TruckDesign design, int wheel, bool fourWheelDrive)
    {
        var c = CultureInfo.InvariantCulture;
        Row(0, TruckFigures.TopSpeed(design, wheel), TruckFigures.TopSpeed(design, wheel).ToString("0", c) + " km/h");
        Row(1, TruckFigures.PowerPerTonne(design), TruckFigures.PowerPerTonne(design).ToString("0", c) + " kW/t");
        Row(2, TruckFigures.Grip(wheel, fourWheelDrive), (TruckFigures.Grip(wheel, fourWheelDrive) * 100f).ToString("0", c) + "%");
        Row(3, design.Mass, design.Mass.ToString("0", c) + " kg");
        Row(4, TruckFigures.Clearance(design, wheel), TruckFigures.Clearance(design, wheel).ToString("0.00", c) + " m");
    }

    private void Row(int row, float value, string text)
    {
        var (_, low, high) = Rows[row];
        bars!.Set(row, (value - low) / (high - low), text);
    }
}
