namespace TruckTrials.Vehicle;

/// <summary>
/// One axle of a truck, front first: its two wheels, whether the engine drives it and whether (and which way) it steers,
/// and the torque and wheel speed of the last physics step. Plain data held by <see cref="CarController"/>; copied with
/// the truck.
/// </summary>
[Serializable]
public sealed class AxleInfo
{
    public WheelInfo leftWheel = new();
    public WheelInfo rightWheel = new();

    /// <summary>The engine drives this axle.</summary>
    public bool motor = true;

    /// <summary>The axle steers.</summary>
    public bool steering;

    /// <summary>Multiplies the steering angle; negative steers the opposite way (rear-wheel steering).</summary>
    public float steerCoeff = 1f;

    /// <summary>Drive torque given to the axle this step, N·m.</summary>
    public float torque;

    /// <summary>Mean of the two wheels' absolute spin speeds this step, rpm.</summary>
    public float axleRpm;

    /// <summary>Kept for the editor layout; the driving logic does not read it.</summary>
    public bool axleSlip;
}
