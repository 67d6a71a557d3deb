namespace TruckTrials.Replays;

/// <summary>What happened at a moment of a recorded run (<see cref="RunEvent"/>). Stored by number: append new kinds, never reorder.</summary>
public enum RunEventKind : byte
{
    /// <summary>A coin was taken; the value is the coin's number ("Coin" + number in the course).</summary>
    CoinTaken = 1,
    /// <summary>A gate was passed; the value is its index (1 first; the finish line is the last).</summary>
    GatePassed = 2,
    /// <summary>The winch rope was tied to an anchor.</summary>
    WinchTied = 3,
    /// <summary>The winch rope let go.</summary>
    WinchReleased = 4,
    /// <summary>The truck drove into water.</summary>
    Splash = 5,
    /// <summary>The truck was put back on the course; the value is who asked (<see cref="Vehicle.RecoveryCause"/>).</summary>
    Recovered = 6,
    /// <summary>The attempt ended; the value is 1 for a win, 0 for a loss.</summary>
    Finished = 7,
    /// <summary>Time was added to the course clock (a recovery's cost); the value is milliseconds.</summary>
    Penalty = 8,
}
