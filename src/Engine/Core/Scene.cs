namespace TruckTrials.Engine.Core;

/// <summary>
/// A loaded set of root objects. Objects of a live scene receive lifecycle calls; a scene that is still being built, or
/// the template holder, is not live. Main thread only.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, SceneKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    internal SceneKind Kind { get; }

    /// <summary>True while the scene is loaded and running (its objects get lifecycle calls).</summary>
    public bool IsLoaded { get; internal set; }

    internal bool IsLive { get; set; }

    /// <summary>A snapshot of the root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots.ToArray();

    public int RootCount => roots.Count;

    public override string ToString() => Name;
}

internal enum SceneKind { Regular, Persistent, Templates }
