using System.Globalization;

namespace TruckTrials.Menus;

/// <summary>How the shop writes an amount of money on a price label: plain decimal digits followed by " $".</summary>
internal static class Price
{
    public static string Format(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " $";
}
