using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Vehicle;

namespace TruckTrials.Game.Hud;

/// <summary>
/// The HUD's speedometer: the truck's speed in km/h, the gear it is in ("R", "N", "1" …) and a bar of its engine speed
/// from idle to the top of its range (amber near the top), all read every frame from the level truck's own records
/// (<see cref="CarController.velocity"/>, its <see cref="Vehicle.Engine"/> and <see cref="Transmission"/>). Texts change
/// only when what they show changes. Main thread.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    public Text? speedTxt;
    public Text? gearTxt;

    /// <summary>A horizontal fill: engine speed from idle (empty) to its highest (full).</summary>
    public Image? rpmBar;

    /// <summary>Share of the engine's range from which the bar turns amber.</summary>
    public float redline = 0.85f;

    public Color barColor = new(0.55f, 0.85f, 0.5f), redlineColor = new(0.98f, 0.68f, 0.18f);

    /// <summary>What the readout shows now: whole km/h, the gear's label, the engine's share of its range 0 … 1.</summary>
    public int ShownSpeed { get; private set; } = -1;
    public string ShownGear { get; private set; } = "";
    public float ShownRpm { get; private set; }

    /// <summary>The label of gear index <paramref name="gear"/>: 0 reverse "R", 1 neutral "N", then "1" for first and up.</summary>
    public static string GearLabel(int gear) => gear switch { <= 0 => "R", 1 => "N", _ => HudNumbers.Of(gear - 1) };

    protected override void Update()
    {
        if (GameController.instance?.currentCarController is not { IsDestroyed: false } car) return;
        int kmh = (int)MathF.Round(MathF.Abs(car.velocity) * 3.6f);
        if (kmh != ShownSpeed)
        {
            ShownSpeed = kmh;
            if (speedTxt is not null) speedTxt.Value = HudNumbers.Of(kmh);
        }
        string gear = GearLabel(car.transmission.gear);
        if (!ReferenceEquals(gear, ShownGear))
        {
            ShownGear = gear;
            if (gearTxt is not null) gearTxt.Value = gear;
        }
        var engine = car.engine;
        float range = engine.maxRpm - engine.minRpm;
        ShownRpm = range > 0f ? Math.Clamp((engine.currentRpm - engine.minRpm) / range, 0f, 1f) : 0f;
        if (rpmBar is null) return;
        rpmBar.FillAmount = ShownRpm;
        var color = ShownRpm >= redline ? redlineColor : barColor;
        if (rpmBar.Color != color) rpmBar.Color = color;
    }
}
