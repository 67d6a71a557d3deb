using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>The level truck: drivetrain, input stage and driving model.</summary>
public sealed class CarController : Behaviour
{
    /// <summary>Drive all four wheels (the traction upgrade).</summary>
    public bool awd;

    /// <summary>A touch driving button: its object name, and 1 when pressed or 0 when released.</summary>
    public void OnClick(string name, int val) { }
}
