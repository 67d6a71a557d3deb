using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>The level truck: drivetrain, input stage and driving model.</summary>
public sealed class CarController : Behaviour
{
    /// <summary>Drive all four wheels (the traction upgrade).</summary>
    public bool awd;
}
