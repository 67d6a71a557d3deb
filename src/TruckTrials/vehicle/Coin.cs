using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>A coin of the course, on a trigger object: the truck counts it, shows <see cref="particles"/> and hides the coin.</summary>
public sealed class Coin : Behaviour
{
    /// <summary>The pick-up effect, inactive until the coin is taken.</summary>
    public SceneObject? particles;

    /// <summary>The number a course gives its coin object ("Coin" + number), or 0 for a coin named otherwise.</summary>
    public static int NumberOf(SceneObject coin)
        => coin.Name.StartsWith(Prefix, StringComparison.Ordinal)
           && int.TryParse(coin.Name.AsSpan(Prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>What a course's coin objects are called before their number.</summary>
    public const string Prefix = "Coin";
}
