using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>Turns its object about its own axes every frame.</summary>
public sealed class RotateObject : Behaviour
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public Vector3 axisSpeed;

    protected override void Update() => Transform.Rotate(axisSpeed * Time.DeltaTime, relativeToSelf: true);
}
