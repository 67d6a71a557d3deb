namespace TruckTrials.Engine.Core;

/// <summary>
/// Named resources: object templates built on first use (copied with <see cref="SceneObject.Instantiate(SceneObject)"/>)
/// and plain assets (clips, meshes, pictures). A template lives outside every running scene, so it never receives
/// lifecycle calls and may be changed before it is copied. Names are exact and case-sensitive. Main thread only.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> built = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    internal ResourceRegistry(GameEngine engine) => this.engine = engine;

    public IReadOnlyCollection<string> RegisteredNames => order;

    /// <summary>Registers a template; <paramref name="build"/> runs once, on the first load, and its objects stay outside the scenes.</summary>
    public void RegisterTemplate(string name, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Add(name, () => engine.BuildInTemplateScene(build));
    }

    /// <summary>Registers a plain asset made on first load.</summary>
    public void RegisterAsset<T>(string name, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        Add(name, create);
    }

    /// <summary>Registers an existing asset (or a template already built with <see cref="GameEngine.BuildInTemplateScene"/>).</summary>
    public void RegisterAsset(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(name, () => asset);
    }

    public bool Contains(string name) => factories.ContainsKey(name);

    /// <summary>The template registered as <paramref name="name"/>; throws naming the resource and listing what is registered.</summary>
    public SceneObject Load(string name) => Load<SceneObject>(name);

    public T Load<T>(string name) where T : class
    {
        if (TryLoad<T>(name, out var value)) return value;
        if (factories.ContainsKey(name))
            throw new InvalidCastException($"resource '{name}' is a {LoadUntyped(name).GetType().Name}, not a {typeof(T).Name}");
        throw new KeyNotFoundException($"no resource named '{name}'; registered: {(order.Count == 0 ? "none" : string.Join(", ", order))}");
    }

    public bool TryLoad<T>(string name, out T value) where T : class
    {
        value = null!;
        if (!factories.ContainsKey(name)) return false;
        if (LoadUntyped(name) is not T typed) return false;
        value = typed;
        return true;
    }

    /// <summary>Loads in the background: the request completes on the next frame's load step.</summary>
    public ResourceRequest LoadAsync(string name)
    {
        if (!factories.ContainsKey(name)) Load(name); // throws with the list
        var request = new ResourceRequest(name);
        engine.MainThread.Post(() => request.Complete(LoadUntyped(name)));
        return request;
    }

    private object LoadUntyped(string name)
    {
        if (built.TryGetValue(name, out var value)) return value;
        value = factories[name]() ?? throw new InvalidOperationException($"resource '{name}' was built as null");
        built[name] = value;
        return value;
    }

    private void Add(string name, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!factories.ContainsKey(name)) order.Add(name);
        factories[name] = factory;
        built.Remove(name);
    }
}

/// <summary>A background resource load; <see cref="Asset"/> is set when done.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string name) => Name = name;

    public string Name { get; }
    public object? Asset { get; private set; }

    internal void Complete(object asset)
    {
        Asset = asset;
        Finish();
    }
}
