using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Vehicle;

/// <summary>
/// One wheel of an axle: the physics wheel, the object the fitted wheel model hangs under, and the drive and brake
/// torque this step gave it (N·m). Plain data; copied with the truck, its references pointing into the copy.
/// </summary>
[Serializable]
public sealed class WheelInfo
{
    public WheelCollider? collider;

    /// <summary>Placed at the physics wheel's pose every step; the fitted wheel model is its child.</summary>
    public SceneObject? visual;

    public float torque;
    public float brakeTorque;

    /// <summary>The tyre ran faster than the truck allows this step (see <see cref="CarController.DetectWheelSlip"/>).</summary>
    public bool slip;
}
