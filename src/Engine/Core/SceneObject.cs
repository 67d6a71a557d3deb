namespace TruckTrials.Engine.Core;

/// <summary>
/// A named object of the scene tree with a placement (<see cref="Transform"/>), an active flag, a layer and components.
/// A new object goes into the engine's current creation scene (normally the active scene) as a root. Main thread only.
/// </summary>
public sealed partial class SceneObject : ILifetime
{
    private readonly GameEngine engine;
    private string name;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    private int layer;
    internal readonly List<Component> components = new(4);
    internal Scene scene;
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>Creates an active object named <paramref name="name"/> in the current creation scene, optionally under a parent.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(GameEngine.Current ?? throw new InvalidOperationException(
            "no engine is running: create a GameEngine before creating scene objects"), name, parent)
    {
    }

    internal SceneObject(GameEngine engine, string name, Transform? parent, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.engine = engine;
        this.name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        this.scene = scene ?? engine.Scenes.CreationTarget;
        this.scene.roots.Add(this);
        if (parent is not null) Transform.SetParent(parent, false);
        else engine.Lifecycle.RefreshActive(this);
    }

    public GameEngine Engine => engine;
    public Transform Transform { get; }

    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its parents active, and in a running scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Layer number 0–31 (names come from the physics layer table).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"layer of '{name}' must be 0–31");
            layer = value;
        }
    }

    /// <summary>Any text used to group objects (for example "Player").</summary>
    public string Tag { get; set; } = "Untagged";

    public Scene Scene => scene;

    public bool IsDestroyed => destroyed || engine.IsDisposed;

    /// <summary>Sets the object's own active flag; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        engine.Lifecycle.RefreshActive(this);
    }

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var child in Transform.children) child.SceneObject.SetLayerRecursively(value);
    }

    internal int SceneRootIndex => Transform.Parent is null ? scene.roots.IndexOf(this) : -1;

    internal void DetachFromSceneRoots() => scene.roots.Remove(this);

    internal void AttachToSceneRoots(Scene target)
    {
        SetSceneRecursive(target);
        if (!target.roots.Contains(this)) target.roots.Add(this);
    }

    internal void MoveToRootEnd()
    {
        scene.roots.Remove(this);
        scene.roots.Add(this);
    }

    internal void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (var child in Transform.children) child.SceneObject.SetSceneRecursive(target);
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    public override string ToString() => name;
}
