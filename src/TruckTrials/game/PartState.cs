namespace TruckTrials.Game;

/// <summary>Whether the player has a part and whether it is on the truck.</summary>
public static class PartState
{
    public const int NotOwned = 0;
    public const int Owned = 1;
    public const int Fitted = 2;
}
