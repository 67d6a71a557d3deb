using System.Numerics;

namespace TruckTrials.Engine.Core;

public sealed partial class SceneObject
{
    private static GameEngine CurrentEngine => GameEngine.Current
        ?? throw new InvalidOperationException("no engine is running: create a GameEngine first");

    /// <summary>Destroys <paramref name="target"/> (an object or a component) at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(ILifetime? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        CurrentEngine.Lifecycle.QueueDestroy(target, delaySeconds);
    }

    /// <summary>Destroys <paramref name="target"/> now: OnDisable and OnDestroy run before this returns, children first.</summary>
    public static void DestroyImmediate(ILifetime? target)
    {
        if (target is null || target.IsDestroyed) return;
        CurrentEngine.Lifecycle.DestroyNow(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        var persistent = obj.engine.Scenes.PersistentScene;
        if (root.scene == persistent) return;
        root.scene.roots.Remove(root);
        root.AttachToSceneRoots(persistent);
    }

    /// <summary>The first active object with this exact name in any loaded scene, or a path such as "Canvas/Title"; null when none.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var engine = CurrentEngine;
        string first = nameOrPath;
        string? rest = null;
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0) { first = nameOrPath[..slash]; rest = nameOrPath[(slash + 1)..]; }
        foreach (var scene in engine.Scenes.LiveScenes)
        {
            foreach (var root in scene.roots)
            {
                if (rest is null)
                {
                    if (FindActive(root, first) is { } found) return found;
                }
                else if (root.activeInHierarchy && root.name == first && root.Transform.Find(rest) is { } t && t.SceneObject.activeInHierarchy)
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.activeInHierarchy) return null;
        if (obj.name == name) return obj;
        foreach (var child in obj.Transform.children)
            if (FindActive(child.SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object of any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in CurrentEngine.Scenes.LiveScenes)
            foreach (var root in scene.roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in CurrentEngine.Scenes.LiveScenes)
            foreach (var root in scene.roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list.ToArray();
    }

    /// <summary>Copies <paramref name="original"/> and its hierarchy into the active scene (see <see cref="Component"/> for the copy rules).</summary>
    public static SceneObject Instantiate(SceneObject original)
        => CurrentEngine.Instantiator.Copy(original, null, null, null);

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays = false)
        => CurrentEngine.Instantiator.Copy(original, parent, null, null, worldPositionStays);

    /// <summary>Copies <paramref name="original"/> placed at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => CurrentEngine.Instantiator.Copy(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var engine = CurrentEngine;
        var copy = engine.Instantiator.Copy(original.SceneObject, parent, null, null, false, out var map);
        _ = copy;
        return (T)map[original];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var engine = CurrentEngine;
        engine.Instantiator.Copy(original.SceneObject, parent, position, rotation, false, out var map);
        return (T)map[original];
    }
}
