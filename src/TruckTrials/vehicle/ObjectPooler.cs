using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>
/// The part pool of a menu scene: part models handed out to the menu trucks and taken back by deactivating them, so
/// browsing parts does not make an object per click. An object is free while it is inactive; it is known by its name,
/// which is the resource name it was asked for under. Objects are never removed. Main thread.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    /// <summary>The pooler created last.</summary>
    public static ObjectPooler? instance { get => Instance.Value; set => Instance.Value = value; }
    private static readonly EngineLocal<ObjectPooler?> Instance = new();

    /// <summary>Every object handed out, active or not.</summary>
    public List<SceneObject> pooledObjects = new();

    protected override void Awake() => instance = this;

    /// <summary>
    /// A free object named <paramref name="val"/> (returned as it was left, still inactive), or a new active instance of
    /// the resource <paramref name="val"/> scaled by <paramref name="scale"/>.
    /// </summary>
    public SceneObject GetPooledObject(string val, float scale)
    {
        foreach (var obj in pooledObjects)
            if (!obj.IsDestroyed && obj.Name == val && !obj.ActiveInHierarchy) return obj;
        return Add(SceneObject.Instantiate(Engine.Resources.Load(val)), val, scale);
    }

    /// <summary>Always a new instance copied from <paramref name="go"/>, scaled by <paramref name="scale"/> and named <paramref name="val"/>.</summary>
    public SceneObject GetPooledObject(string val, float scale, SceneObject go) => Add(SceneObject.Instantiate(go), val, scale);

    private SceneObject Add(SceneObject obj, string val, float scale)
    {
        obj.Transform.LocalScale *= scale;
        obj.Name = val;
        pooledObjects.Add(obj);
        return obj;
    }
}
