namespace TruckTrials.Replays;

/// <summary>The replay's cameras, in the order its camera button steps through them.</summary>
public enum ReplayView
{
    /// <summary>Behind the truck, following it round as the chase camera does.</summary>
    Chase,
    /// <summary>Circling the truck slowly; a drag turns it.</summary>
    Orbit,
    /// <summary>From beside the course, as a spectator would see the truck come by, the nearest spot taking over.</summary>
    Trackside,
    /// <summary>Steered by hand (<see cref="FreeCamera"/>).</summary>
    Free,
}
