namespace TruckTrials.Vehicle;

/// <summary>Who asked for a truck to be put back.</summary>
public enum RecoveryCause
{
    /// <summary>The player: the "Recover" action or the HUD's button.</summary>
    Player,

    /// <summary>The autopilot, giving up on getting free by itself.</summary>
    Autopilot,

    /// <summary>The course guard, for a truck that has fallen through the ground or left the world.</summary>
    Guard,
}
