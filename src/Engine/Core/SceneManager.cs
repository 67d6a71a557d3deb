using System.Collections;
using System.Diagnostics;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Scenes registered by name as functions that build their objects (at once, or in steps spread over frames), loaded
/// single or additive (at once or in the background), unloaded and made active. Objects kept with DontDestroyOnLoad
/// live in a persistent scene that is always loaded. Main thread only.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Func<Scene, IEnumerable>> builders = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> pending = new();
    private readonly List<Scene> live = new();
    private Scene? buildTarget;
    private Scene active;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", SceneKind.Persistent) { IsLoaded = true, IsLive = true };
        TemplateScene = new Scene("Templates", SceneKind.Templates);
        active = new Scene("Untitled", SceneKind.Regular) { IsLoaded = true, IsLive = true };
        loaded.Add(active);
    }

    /// <summary>Raised after a scene has been activated (its objects awake and enabled, not yet started).</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public Scene ActiveScene => active;

    internal Scene PersistentScene { get; }
    internal Scene TemplateScene { get; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationTarget => buildTarget ?? active;

    /// <summary>The loaded regular scenes, in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded.ToArray();

    public IReadOnlyCollection<string> RegisteredNames => order;

    /// <summary>Loaded scenes plus the persistent one: the scenes whose objects run.</summary>
    internal IReadOnlyList<Scene> LiveScenes
    {
        get
        {
            live.Clear();
            live.AddRange(loaded);
            live.Add(PersistentScene);
            return live;
        }
    }

    /// <summary>Registers a scene; <paramref name="build"/> creates its objects when it loads, all in one go.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        RegisterInSteps(name, scene =>
        {
            build(scene);
            return Array.Empty<object>();
        });
    }

    /// <summary>
    /// Registers a scene built in steps (<see cref="BuildSteps"/>): loaded in the background, it is built over as many
    /// frames as <see cref="EngineOptions.SceneBuildBudget"/> gives it, and activated (its objects awake, the handlers
    /// of <see cref="SceneLoaded"/> told) only once every step has run. Loaded at once, all steps run before the load returns.
    /// </summary>
    public void RegisterInSteps(string name, Func<Scene, IEnumerable> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// Starts loading <paramref name="name"/>; the scene is built in the frame's load step (this frame's, or, for a scene
    /// built in steps under a <see cref="EngineOptions.SceneBuildBudget"/>, over several frames' from this one on) and
    /// activated in the completion step of the frame that finished building it (under a budget, a single load that
    /// replaces scenes with objects: in the next frame's, see <see cref="CompletePendingLoads"/>).
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireRegistered(name);
        var op = new SceneLoadOperation(name, mode, new Scene(name, SceneKind.Regular), unload: false);
        pending.Add(op);
        return op;
    }

    /// <summary>Loads <paramref name="name"/> now: it is built and activated before this returns.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireRegistered(name);
        var op = new SceneLoadOperation(name, mode, new Scene(name, SceneKind.Regular), unload: false);
        Build(op, long.MaxValue, block: true);
        Activate(op);
        return op.Scene;
    }

    /// <summary>Starts unloading a loaded scene; its objects are destroyed in this frame's completion step.</summary>
    public SceneLoadOperation UnloadSceneAsync(Scene scene)
    {
        if (!loaded.Contains(scene)) throw new InvalidOperationException($"scene '{scene.Name}' is not loaded");
        var op = new SceneLoadOperation(scene.Name, LoadSceneMode.Additive, scene, unload: true);
        pending.Add(op);
        return op;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene)) throw new InvalidOperationException($"cannot make '{scene.Name}' active: it is not loaded");
        active = scene;
    }

    /// <summary>
    /// Frame step: builds the objects of scenes whose load was requested, in request order, within this frame's
    /// <see cref="EngineOptions.SceneBuildBudget"/> (a load that does not finish goes on next frame, and later ones wait).
    /// </summary>
    internal void BuildPendingLoads()
    {
        if (pending.Count == 0) return;
        var budget = engine.Options.SceneBuildBudget;
        long deadline = budget is { } b ? Stopwatch.GetTimestamp() + (long)(b.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        foreach (var op in pending.ToArray())
        {
            if (op.IsUnload || op.Built) continue;
            if (!Build(op, deadline, block: budget is not { } limit || limit <= TimeSpan.Zero)) return;
        }
    }

    /// <summary>
    /// Frame step: activates built scenes and finishes unloads, in request order, then tells the handlers. Under a
    /// <see cref="EngineOptions.SceneBuildBudget"/>, a single load whose build is done replaces the scenes before it in
    /// two frames instead of one: their objects are destroyed in this one, and the new scene wakes in the next (with the
    /// requests after it), so neither piece of work lands on top of the other in one long frame.
    /// </summary>
    internal void CompletePendingLoads()
    {
        if (pending.Count == 0) return;
        var ops = pending.ToArray();
        pending.Clear();
        bool deferred = false;
        foreach (var op in ops)
        {
            if (deferred) pending.Add(op);
            else if (op.IsUnload) Unload(op.Scene, op);
            else if (!op.Built) pending.Add(op); // requested after this frame's load step: built next frame
            else if (ClearsFirst(op))
            {
                op.Cleared = true;
                Replace(op.Scene, loaded.ToArray());
                pending.Add(op);
                deferred = true;
            }
            else Activate(op);
        }
    }

    /// <summary>Whether a built load clears away the scenes it replaces a frame before it goes live: see <see cref="CompletePendingLoads"/>.</summary>
    private bool ClearsFirst(SceneLoadOperation op)
        => op.Mode == LoadSceneMode.Single && !op.Cleared && engine.Options.SceneBuildBudget is not null && loaded.Any(s => s.roots.Count > 0);

    /// <summary>Runs <paramref name="build"/> with new objects going into <paramref name="target"/>.</summary>
    internal T BuildIn<T>(Scene target, Func<T> build)
    {
        var previous = buildTarget;
        buildTarget = target;
        try
        {
            return build();
        }
        finally
        {
            buildTarget = previous;
        }
    }

    /// <summary>Runs the load's build steps until they are all done (true) or the turn is over; a build that throws is dropped.</summary>
    private bool Build(SceneLoadOperation op, long deadline, bool block)
    {
        try
        {
            if (!BuildIn(op.Scene, () => (op.Steps ??= new BuildSteps(builders[op.SceneName](op.Scene))).Advance(deadline, block))) return false;
        }
        catch
        {
            pending.Remove(op); // its half-built scene never goes live; the load is not tried again
            throw;
        }
        op.Built = true;
        op.Progress = 0.9f;
        return true;
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene;
        var previous = loaded.ToArray();
        loaded.Add(scene);
        scene.IsLoaded = true;
        if (op.Mode == LoadSceneMode.Single) Replace(scene, previous);
        scene.IsLive = true;
        foreach (var root in scene.roots.ToArray()) engine.Lifecycle.RefreshActive(root);
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Finish();
    }

    /// <summary>Makes <paramref name="next"/> active and destroys the objects of <paramref name="previous"/>, the scenes a single load replaces.</summary>
    private void Replace(Scene next, Scene[] previous)
    {
        // The new scene is active before the old ones go, so objects made by their OnDestroy land in it.
        active = next;
        if (previous.Length == 0) return;
        foreach (var old in previous) Unload(old, null);
        // In the background: a blocking compaction of a course-sized heap stalls this frame (the loading overlay's) by 40–70 ms.
        if (engine.Options.CollectAfterSceneChange) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    private void Unload(Scene scene, SceneLoadOperation? op)
    {
        if (loaded.Contains(scene))
        {
            foreach (var root in scene.roots.ToArray()) engine.Lifecycle.DestroyNow(root);
            scene.IsLive = false;
            scene.IsLoaded = false;
            loaded.Remove(scene);
            if (active == scene)
            {
                active = loaded.Count > 0 ? loaded[0] : new Scene("Untitled", SceneKind.Regular) { IsLoaded = true, IsLive = true };
                if (loaded.Count == 0) loaded.Add(active);
            }
            SceneUnloaded?.Invoke(scene);
        }
        op?.Finish();
    }

    /// <summary>Destroys every object of every scene (shutdown).</summary>
    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray()) Unload(s, null);
        foreach (var root in PersistentScene.roots.ToArray()) engine.Lifecycle.DestroyNow(root);
    }

    private void RequireRegistered(string name)
    {
        if (!builders.ContainsKey(name))
            throw new KeyNotFoundException($"no scene named '{name}'; registered: {(order.Count == 0 ? "none" : string.Join(", ", order))}");
    }
}
