using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

#pragma warning disable CS8981 // the game's scenes know this component by its lower-case name
/// <summary>A marker component with no fields and no behaviour; scenes may carry it, nothing reads it.</summary>
public sealed class rotate : Behaviour
{
}
#pragma warning restore CS8981
