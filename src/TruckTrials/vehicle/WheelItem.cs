using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>The measurements of a wheel model: what a truck fitted with it rolls on. Metres, and a grip factor.</summary>
public sealed class WheelItem : Behaviour
{
    /// <summary>Rolling radius; becomes the physics wheels' radius and lifts a menu truck.</summary>
    public float radius = 0.45f;

    /// <summary>Tyre width; the width of the skid marks.</summary>
    public float width = 0.3f;

    /// <summary>Sideways offset of the tread from the wheel's centre.</summary>
    public float offset;

    /// <summary>How well the tread holds the ground, times the stock wheel's: scales the physics wheels' friction stiffness.</summary>
    public float grip = 1f;
}
