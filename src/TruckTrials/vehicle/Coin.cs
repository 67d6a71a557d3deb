using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>A coin of the course, on a trigger object: the truck counts it, shows <see cref="particles"/> and hides the coin.</summary>
public sealed class Coin : Behaviour
{
    /// <summary>The pick-up effect, inactive until the coin is taken.</summary>
    public SceneObject? particles;
}
