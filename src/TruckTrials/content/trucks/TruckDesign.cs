using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Trucks;

/// <summary>The body styles the truck builder knows.</summary>
public enum BodyStyle
{
    /// <summary>Single cab and an open bed.</summary>
    Pickup,

    /// <summary>A long roof over the load space, a spare wheel on the tailgate.</summary>
    Wagon,

    /// <summary>Four doors and a short bed.</summary>
    CrewCab,

    /// <summary>Flat panels, upright windscreen, a canvas-topped load space.</summary>
    Utility,

    /// <summary>A short, tall cab on a lifted frame with a bar of lamps.</summary>
    Monster,
}

/// <summary>
/// What makes one truck of the catalogue: its look, its size and stance, its mass and suspension, and its engine and
/// gearing. Metres, kilograms, N/m, N·s/m, kW at 0, 1000 … 6000 rpm. The root of a truck stands on the ground at its
/// origin with the layout wheel fitted, +z forward; the body stands <see cref="RideHeight"/> above the wheel centres, which sit at ±<see cref="Track"/>/2, ±<see cref="Wheelbase"/>/2 (plus <see cref="AxleShift"/>).
/// </summary>
public sealed record TruckDesign(
    int Number,
    string Title,
    BodyStyle Style,
    Color Paint,
    Color Trim,
    float Wheelbase,
    float Track,
    float AxleShift,
    float BodyLength,
    float BodyHalfWidth,
    float RideHeight,
    float Mass,
    float Spring,
    float Damper,
    float SuspensionTravel,
    float[] Power,
    float MaxRpm,
    float[] Ratios,
    float FinalRatio,
    bool Turbo,
    float Drag,
    float MaxSteer)
{
    /// <summary>Radius of the wheel model the truck is laid out for (model 1, the stock wheel of every truck).</summary>
    public const float LayoutWheelRadius = 0.425f;

}
