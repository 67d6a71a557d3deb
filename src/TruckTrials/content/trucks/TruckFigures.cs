using TruckTrials.Vehicle;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// What a truck does as it is fitted, worked out from its records (its <see cref="TruckDesign"/> and the part models'
/// measurements), for the shop to show: geared top speed (km/h), peak power per tonne (kW/t, with a turbo at full
/// boost), grip (the driven tyres' hold: 1 is four stock tyres driving), mass (kg), ground clearance under the body at
/// rest (m) and how deep it may wade (its air intake above the ground, m). The level truck is
/// built from the same records, so these are the numbers it drives by. Pure.
/// </summary>
public static class TruckFigures
{
    /// <summary>Extra torque a turbo adds at full boost, as a share of the engine's own.</summary>
    public const float TurboBoost = 0.3f;

    /// <summary>Top speed in km/h: the engine's top speed in the highest gear on wheel model <paramref name="wheel"/>.</summary>
    public static float TopSpeed(TruckDesign design, int wheel)
    {
        float wheelRpm = design.MaxRpm / (design.Ratios[^1] * design.FinalRatio);
        return wheelRpm / 60f * 2f * MathF.PI * PartModels.WheelRadius(wheel) * 3.6f;
    }

    /// <summary>Peak power per tonne of the truck, kW/t (a turbo counted at full boost).</summary>
    public static float PowerPerTonne(TruckDesign design)
        => design.Power.Max() * (design.Turbo ? 1f + TurboBoost : 1f) / (design.Mass / 1000f);

    /// <summary>
    /// The driven tyres' hold on wheel model <paramref name="wheel"/>: the tread's grip times the share of the wheels
    /// driven (all four with four-wheel drive, the rear two without). 1 is four stock tyres driving.
    /// </summary>
    public static float Grip(int wheel, bool fourWheelDrive) => PartModels.WheelGrip(wheel) * (fourWheelDrive ? 1f : 0.5f);

    /// <summary>Metres from the ground to the underside of the body at rest on wheel model <paramref name="wheel"/>.</summary>
    public static float Clearance(TruckDesign design, int wheel) => new BodyFrame(design).Sill - GroundBelowLayout(wheel);

    /// <summary>
    /// How deep the truck may wade on wheel model <paramref name="wheel"/> with snorkel model <paramref name="snorkel"/>
    /// (0: none): the air intake's height above the ground, metres. Without a snorkel the water drowns it once it stands
    /// the pools' grace above the body's underside; with one, the snorkel's inlet is the limit.
    /// </summary>
    public static float IntakeHeight(TruckDesign design, int wheel, int snorkel)
    {
        var frame = new BodyFrame(design);
        if (snorkel <= 0) return Clearance(design, wheel) + WaterPool.DrownGrace;
        return frame.SnorkelMountY + PartModels.SnorkelInlet(snorkel).Y - GroundBelowLayout(wheel);
    }

    /// <summary>The ground's height in the truck's frame with wheel model <paramref name="wheel"/>: the layout wheel stands on 0, a bigger one lifts the truck.</summary>
    private static float GroundBelowLayout(int wheel) => TruckDesign.LayoutWheelRadius - PartModels.WheelRadius(wheel);
}
