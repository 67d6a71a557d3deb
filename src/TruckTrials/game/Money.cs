using System.Globalization;

namespace TruckTrials.Game;

/// <summary>How the game writes an amount of money everywhere: plain decimal digits, a space and "$" ("1350 $").</summary>
public static class Money
{
    public static string Format(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " $";
}
