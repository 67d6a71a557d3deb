namespace TruckTrials.Engine.Physics;

/// <summary>
/// The 32 layers of a physics world by name, and which layers collide with which. Every object has a layer number
/// (<see cref="Core.SceneObject.Layer"/>); names are looked up here, case-sensitively. Built-in names: "Default" (0),
/// "TransparentFX" (1), "Ignore Raycast" (2) and "UI" (5); a game names the layers of its own with <see cref="Define"/>
/// before it builds anything on them. By default every layer collides with every layer. Main thread only.
/// </summary>
public sealed class LayerTable
{
    /// <summary>How many layers there are (numbers 0–31).</summary>
    public const int Count = 32;

    /// <summary>The layer that queries skip unless a mask asks for it.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>The mask queries use when given none: every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly string?[] names = new string?[Count];
    private readonly uint[] collides = new uint[Count];
    private int version;

    public LayerTable()
    {
        Define(0, "Default");
        Define(1, "TransparentFX");
        Define(IgnoreRaycastLayer, "Ignore Raycast");
        Define(5, "UI");
        Array.Fill(collides, uint.MaxValue);
    }

    /// <summary>Bumped whenever the collision matrix changes (the world re-reads it then).</summary>
    internal int Version => version;

    /// <summary>True while every layer collides with every layer (the world then skips the layer test).</summary>
    internal bool AllCollide { get; private set; } = true;

    /// <summary>Names layer <paramref name="layer"/> (0–31); an empty or null name clears it.</summary>
    public void Define(int layer, string? name)
    {
        CheckLayer(layer);
        if (!string.IsNullOrEmpty(name))
        {
            int existing = IndexOf(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"layer name '{name}' is already used by layer {existing}; pick another name or clear that layer first", nameof(name));
        }
        names[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    /// <summary>The name of a layer, or null when it has none.</summary>
    public string? NameOf(int layer)
    {
        CheckLayer(layer);
        return names[layer];
    }

    /// <summary>The number of the layer named <paramref name="name"/> (exact, case-sensitive), or −1 when none has that name.</summary>
    public int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask with the bits of the named layers set. Unknown names are an error that lists the known ones.</summary>
    public int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = IndexOf(name);
            if (layer < 0)
                throw new ArgumentException($"no layer named '{name}'; known layers: {string.Join(", ", names.Where(n => n is not null))}", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (and meet in triggers).</summary>
    public bool Collide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (collides[a] & (1u << b)) != 0;
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (<paramref name="ignore"/>) or collide again.</summary>
    public void IgnoreCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        bool all = true;
        foreach (uint row in collides) all &= row == uint.MaxValue;
        AllCollide = all;
        version++;
    }

    /// <summary>Unchecked fast test for the world's filters (layers are always 0–31 on scene objects).</summary>
    internal bool CollideFast(int a, int b) => (collides[a] & (1u << b)) != 0;

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public int CollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)collides[layer];
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0–31");
    }
}
