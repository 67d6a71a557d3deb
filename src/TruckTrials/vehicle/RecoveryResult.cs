namespace TruckTrials.Vehicle;

/// <summary>The answer to a request to recover the truck.</summary>
public enum RecoveryResult
{
    /// <summary>Granted (or, from <see cref="TruckRecovery.Check"/>, it would be).</summary>
    Done,

    /// <summary>No truck on a course to recover.</summary>
    NoTruck,

    /// <summary>The level is not running: its intro, paused, or the attempt has ended.</summary>
    NotRunning,

    /// <summary>A recovery is already under way.</summary>
    Busy,

    /// <summary>The truck moves faster than walking pace.</summary>
    Moving,

    /// <summary>The truck stands upright where the last recovery put it: there is nothing to recover from.</summary>
    AlreadyThere,
}
