namespace TruckTrials.Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons (N·m for torques), acting over the next physics step; divided by the mass (inertia).</summary>
    Force,
    /// <summary>m/s² (rad/s² for torques), acting over the next physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>N·s (N·m·s), applied at once at the next step; divided by the mass (inertia).</summary>
    Impulse,
    /// <summary>m/s (rad/s), added to the velocity at the next step whatever the mass.</summary>
    VelocityChange,
}
