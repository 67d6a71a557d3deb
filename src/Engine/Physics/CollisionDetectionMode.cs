namespace TruckTrials.Engine.Physics;

/// <summary>How hard a body tries not to pass through thin things at speed.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at each step's poses; cheap, fine for most bodies.</summary>
    Discrete,
    /// <summary>Contacts are also found along the path of the step (swept); for fast bodies.</summary>
    Continuous,
}
