using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask (bit n for layer n), convertible to and from <see cref="int"/>. The static helpers read
/// the layer table of the current engine (<see cref="GameEngine.Current"/>). Main thread only.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(~0);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether layer <paramref name="layer"/> is in the mask.</summary>
    public bool Contains(int layer) => (uint)layer < LayerTable.Count && (Value & (1 << layer)) != 0;

    /// <summary>The number of the named layer, or −1.</summary>
    public static int NameToLayer(string name) => Table.IndexOf(name);

    /// <summary>The name of a layer, or null.</summary>
    public static string? LayerToName(int layer) => Table.NameOf(layer);

    /// <summary>The mask of the named layers (unknown names are an error).</summary>
    public static LayerMask GetMask(params string[] layerNames) => new(Table.GetMask(layerNames));

    private static LayerTable Table => (GameEngine.Current ?? throw new InvalidOperationException(
        "no engine is running: create a GameEngine before looking up layers")).Physics.Layers;
}
