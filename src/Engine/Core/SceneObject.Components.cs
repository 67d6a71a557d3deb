namespace TruckTrials.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>Adds a component of type <typeparamref name="T"/>; behaviours wake at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// Adds a component of type <typeparamref name="T"/> and runs <paramref name="configure"/> on it before it wakes, so
    /// per-object configuration (scene data) is in place when its <c>Awake</c> reads it. The component is attached (its
    /// <see cref="Component.SceneObject"/> is set) when <paramref name="configure"/> runs. Should configuring throw, the
    /// component is taken off again (it counts as destroyed) and never wakes.
    /// </summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(configure);
        var component = new T();
        AttachComponent(component, c => configure((T)c));
        return component;
    }

    /// <summary>Adds a component of a type known at run time (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type", nameof(type));
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"could not create '{type.Name}'"));
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component, Action<Component>? configure = null)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{name}'");
        if (component is Transform) throw new InvalidOperationException($"'{name}' already has its Transform; objects have exactly one");
        if (component.OwnerOrNull is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.OwnerOrNull.Name}'");
        component.Attach(this);
        components.Add(component);
        if (configure is not null)
        {
            try
            {
                configure(component);
            }
            catch
            {
                components.Remove(component);
                component.destroyed = true;
                throw;
            }
        }
        if (component is Behaviour b && activeInHierarchy) engine.Lifecycle.Activate(b);
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first matching component on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene.IsLive) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.children)
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene.IsLive) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first matching component on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.activeInHierarchy && obj.scene.IsLive) continue;
            if (obj.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>A snapshot of all components (the Transform first).</summary>
    public IReadOnlyList<Component> Components => components.ToArray();
}
