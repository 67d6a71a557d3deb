namespace TruckTrials.Engine.Core;

/// <summary>
/// A piece of data or behaviour attached to a <see cref="SceneObject"/>. Components are created with
/// <see cref="SceneObject.AddComponent{T}()"/> (never with <c>new</c> alone) and need a parameterless constructor so that
/// <see cref="SceneObject.Instantiate(SceneObject)"/> can copy them. Main thread only.
/// </summary>
/// <remarks>
/// Copying rules: fields of derived types are copied to the copy; references to objects and components inside the copied
/// hierarchy are pointed at the copy, others are kept; arrays and lists are copied element by element; classes marked
/// <see cref="SerializableAttribute"/> are deep-copied; fields marked <see cref="NonSerializedAttribute"/> and delegates
/// keep the new instance's initial values.
/// </remarks>
public abstract class Component : ILifetime
{
    private SceneObject? owner;
    internal bool destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object; create components with SceneObject.AddComponent<T>()");

    /// <summary>The placement of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine that runs this component.</summary>
    public GameEngine Engine => SceneObject.Engine;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public bool IsDestroyed => destroyed || owner is null || owner.IsDestroyed;

    internal void Attach(SceneObject obj) => owner = obj;
    internal SceneObject? OwnerOrNull => owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T AddComponent<T>(Action<T> configure) where T : Component, new() => SceneObject.AddComponent(configure);

    /// <summary>Sends a named message to the components of this component's object (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    /// <summary>Called when the component is removed or its object is destroyed; engine components release resources here.</summary>
    internal virtual void OnRemovedInternal() { }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
