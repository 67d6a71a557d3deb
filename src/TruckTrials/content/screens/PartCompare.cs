using System.Globalization;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;

namespace TruckTrials.Content.Screens;

/// <summary>
/// Two lines under the shop's part picture: what the option shown does against the one fitted. Wheels: radius and
/// grip, top speed and ground clearance; a snorkel: the height of the air intake (how deep the truck may wade); a
/// winch: its reach (any anchor in sight, for every model); bumpers and cages are looks only. Each figure of another option carries its
/// difference from the fitted one. Follows the panel within a frame and writes only on a change.
/// Main thread.
/// </summary>
internal sealed class PartCompare : Behaviour
{
    public UpgradeParts? parts;
    public Text? line1;
    public Text? line2;
    [NonSerialized] private long shown = -1;

    private static CultureInfo C => CultureInfo.InvariantCulture;

    protected override void OnEnable()
    {
        shown = -1;
        Update();
    }

    protected override void Update()
    {
        if (parts is null || GameController.instance is not { } game) return;
        int truck = game.currentCar;
        if (truck < 1 || truck > game.carUpgrades.Count || truck > TruckCatalogue.All.Count) return;
        var record = game.carUpgrades[truck - 1];
        int kind = parts.VisibleUpgrade, option = parts.VisiblePart;
        var models = record.Models(kind);
        if (option < 0 || option >= models.Length) return;
        int fittedOption = record.GetCurrentPart(kind);
        int model = models[option], fitted = models[Math.Clamp(fittedOption, 0, models.Length - 1)];
        int wheel = record.CurrentModel(PartKind.Wheels);
        long key = (((long)truck * 8 + kind) * 64 + model) * 64 * 64 + fitted * 64 + wheel;
        if (key == shown) return;
        shown = key;
        var (first, second) = Describe(TruckCatalogue.All[truck - 1], kind, model, fitted, wheel, record.traction != 0, option == fittedOption);
        if (line1 is not null) line1.Value = first;
        if (line2 is not null) line2.Value = second;
    }

    /// <summary>The two lines for <paramref name="model"/> of <paramref name="kind"/> against the fitted <paramref name="fitted"/>.</summary>
    public static (string, string) Describe(TruckDesign design, int kind, int model, int fitted, int wheel, bool fourWheelDrive, bool isFitted)
    {
        switch (kind)
        {
            case PartKind.Wheels:
                return (
                    "Radius " + Metres(PartModels.WheelRadius(model)) + Change(PartModels.WheelRadius(model) - PartModels.WheelRadius(fitted), "0.00", isFitted)
                        + " · grip " + Percent(PartModels.WheelGrip(model)) + Change((PartModels.WheelGrip(model) - PartModels.WheelGrip(fitted)) * 100f, "0", isFitted, "%"),
                    "Top speed " + TruckFigures.TopSpeed(design, model).ToString("0", C) + " km/h"
                        + Change(TruckFigures.TopSpeed(design, model) - TruckFigures.TopSpeed(design, fitted), "0", isFitted)
                        + " · clearance " + Metres(TruckFigures.Clearance(design, model)));
            case PartKind.Winch:
                // Every winch anchors wherever its line of sight meets the ground or a prop, and pulls alike.
                if (model <= 0) return ("No winch: no rope to pull the truck out", "");
                return ("Rope reach: any ground or prop in sight", "Every winch pulls alike: the looks differ");
            case PartKind.Bumper:
            case PartKind.Cage:
                return ("For looks: no change to the driving", "");
            default:
                float intake = TruckFigures.IntakeHeight(design, wheel, model);
                return ((model > 0 ? "Air intake at " : "No snorkel: air intake at ") + Metres(intake)
                        + Change(intake - TruckFigures.IntakeHeight(design, wheel, fitted), "0.00", isFitted),
                    "Wades water up to that depth");
        }
    }

    private static string Metres(float m) => m.ToString("0.00", C) + " m";

    private static string Percent(float share) => (share * 100f).ToString("0", C) + "%";

    /// <summary>Nothing for the fitted option itself, else " (same)" or the signed difference such as " (+0.05)".</summary>
    private static string Change(float difference, string format, bool isFitted, string unit = "")
    {
        if (isFitted) return "";
        string text = MathF.Abs(difference).ToString(format, C);
        if (text.Trim('0', '.').Length == 0) return " (same)";
        return " (" + (difference > 0f ? "+" : "-") + text + unit + ")";
    }
}
