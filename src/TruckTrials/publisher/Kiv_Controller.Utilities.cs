using TruckTrials.Game;

namespace TruckTrials.Publisher;

/// <summary>Small shared utilities of the publisher controller: identity queries, the integer-list bytes, ordinals and an inclusive random integer.</summary>
public sealed partial class Kiv_Controller
{
    public string getGameID() => GameID;

    /// <summary>The API endpoint in use (empty until the endpoint check has chosen one).</summary>
    public string getCallUrl() => callUrlPhp;

    /// <summary>Whether <paramref name="val"/> is among the names switched off for the hosting site (exact, case-sensitive).</summary>
    public bool canDisable(string val) => disableStuff is { Count: > 0 } names && names.Contains(val);

    /// <summary>A uniformly drawn integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Random(int min, int max)
    {
        if (min > max) throw new ArgumentOutOfRangeException(nameof(max), max, $"Random needs min ≤ max; got {min} and {max}");
        return (int)System.Random.Shared.NextInt64(min, (long)max + 1);
    }

    /// <summary>Integers to their stored bytes (4 per element, least significant first); null stays null.</summary>
    public byte[]? ConvertToByteArray(int[]? val) => val is null ? null : IntListCodec.Encode(val);

    /// <summary>Stored bytes to integers; null stays null. A length that is not a multiple of 4 is an error.</summary>
    public int[]? ConvertToArray(byte[]? val)
    {
        if (val is null) return null;
        if (val.Length % 4 != 0)
            throw new FormatException($"an integer list needs 4 bytes per element; {val.Length} bytes is not a multiple of 4");
        return IntListCodec.Decode(val);
    }

    /// <summary>The number followed by its English ordinal suffix ("1st", "12th", "22nd"); 0 and below have none.</summary>
    public string AddOrdinal(int val)
    {
        string number = val.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (val <= 0) return number;
        if (val % 100 is 11 or 12 or 13) return number + "th";
        return number + (val % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
    }
}
