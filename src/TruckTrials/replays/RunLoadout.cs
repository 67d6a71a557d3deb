namespace TruckTrials.Replays;

/// <summary>
/// The truck a run was driven with and the model number of each part fitted to it (0: none), so a replay or a ghost
/// looks like it: truck 1–5, wheels as the resources "wheel" + number, and the bumper, cage, winch and snorkel.
/// </summary>
public readonly record struct RunLoadout(int Truck, int Wheels, int Bumper, int Cage, int Winch, int Snorkel)
{
    /// <summary>The first truck on its stock wheels with nothing fitted.</summary>
    public static RunLoadout Stock { get; } = new(1, 1, 0, 0, 0, 0);
}
