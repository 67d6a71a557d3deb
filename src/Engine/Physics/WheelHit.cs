using System.Numerics;

namespace TruckTrials.Engine.Physics;

/// <summary>Where a grounded wheel touches the ground, as of the last physics step. World space, metres, newtons.</summary>
public readonly record struct WheelHit
{
    /// <summary>The contact point on the ground.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The ground's unit normal at the contact.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The direction the tyre rolls (in the ground plane, steer included).</summary>
    public Vector3 ForwardDir { get; init; }

    /// <summary>The tyre's right, in the ground plane.</summary>
    public Vector3 SidewaysDir { get; init; }

    /// <summary>The suspension's push on the ground (the wheel's load), N.</summary>
    public float Force { get; init; }

    /// <summary>
    /// Slip ratio: (tyre surface speed − ground speed) / the larger of the two, from −1 (locked while moving) to 1
    /// (spinning in place); positive while the tyre spins faster than the ground goes by.
    /// </summary>
    public float ForwardSlip { get; init; }

    /// <summary>Slip angle in radians between where the tyre points and where its contact moves; positive when the contact slides to the tyre's right.</summary>
    public float SidewaysSlip { get; init; }

    /// <summary>The collider under the wheel.</summary>
    public Collider Collider { get; init; }
}
