using System.Numerics;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// The key heights and lengths of a truck body, worked out from its <see cref="TruckDesign"/>: where the panels start,
/// the bonnet line, the roof, the ends and the axles. Metres in the truck's frame (origin on the ground under the
/// middle, +z forward).
/// </summary>
public readonly record struct BodyFrame(TruckDesign Design)
{
    /// <summary>Height of the wheel centres at rest (the layout wheel touching the ground under the origin).</summary>
    public float AxleY => TruckDesign.LayoutWheelRadius;

    /// <summary>Bottom edge of the body panels (the sills), lifted above the wheel centres by the ride height.</summary>
    public float Sill => AxleY + Design.RideHeight - 0.02f;

    /// <summary>The bonnet and waist line.</summary>
    public float Waist => Sill + (Design.Style == BodyStyle.Utility ? 0.66f : 0.6f);

    /// <summary>The roof.</summary>
    public float Roof => Waist + (Design.Style switch { BodyStyle.Utility => 0.66f, BodyStyle.Monster => 0.56f, _ => 0.6f });

    /// <summary>Height of the snorkel's mount on the side of the cab, below the waist line.</summary>
    public float SnorkelMountY => Waist - 0.15f;

    public float Front => Design.BodyLength / 2f;
    public float Rear => -Design.BodyLength / 2f;
    public float HalfWidth => Design.BodyHalfWidth;
    public float FrontAxle => Design.Wheelbase / 2f + Design.AxleShift;
    public float RearAxle => -Design.Wheelbase / 2f + Design.AxleShift;

    /// <summary>Outer edge of the wheel flares: beyond the widest tyre.</summary>
    public float FlareOut => Design.Track / 2f + 0.22f;

    /// <summary>Underside of the wheel flares: above the largest wheel at rest, and never below the body's middle.</summary>
    public float FlareY => MathF.Max(AxleY + 0.64f, (Sill + Waist) / 2f);

    /// <summary>The wheel centres at rest, front left, front right, rear left, rear right.</summary>
    public Vector3[] WheelCentres =>
    [
        new(-Design.Track / 2f, AxleY, FrontAxle), new(Design.Track / 2f, AxleY, FrontAxle),
        new(-Design.Track / 2f, AxleY, RearAxle), new(Design.Track / 2f, AxleY, RearAxle),
    ];
}
