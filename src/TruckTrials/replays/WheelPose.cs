using System.Numerics;
using System.Runtime.CompilerServices;

namespace TruckTrials.Replays;

/// <summary>
/// One wheel as drawn, in its truck's frame: the centre (metres, the truck's local axes), the steering angle about the
/// truck's up axis and the angle turned about the axle (degrees, counted on past 360 so that it can be eased between
/// steps; rolling forwards increases it).
/// </summary>
public struct WheelPose
{
    public Vector3 LocalPosition;
    public float Steer;
    public float Spin;

    /// <summary>The wheel's rotation in the truck's frame: steered about up, then turned about the axle.</summary>
    public readonly Quaternion LocalRotation
        => Quaternion.Normalize(Engine.Mathematics.Rotation.AngleAxis(Steer, Vector3.UnitY) * Engine.Mathematics.Rotation.AngleAxis(Spin % 360f, Vector3.UnitX));
}

/// <summary>The four wheels of a truck, axle by axle, left then right: front left, front right, rear left, rear right.</summary>
[InlineArray(Count)]
public struct WheelPoses
{
    public const int Count = 4;
    private WheelPose first;
}
