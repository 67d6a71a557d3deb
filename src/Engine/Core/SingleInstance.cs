namespace TruckTrials.Engine.Core;

/// <summary>
/// The single-instance rule for long-lived components: the first copy wins and survives scene loads; a later copy
/// destroys its own object. The winner is kept in an <see cref="EngineLocal{T}"/>, so each engine has its own.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// Call from <c>Awake</c>. When <paramref name="instance"/> holds another live component, destroys
    /// <paramref name="self"/>'s object and returns false; otherwise stores <paramref name="self"/>, keeps its root alive
    /// across scene loads and returns true.
    /// </summary>
    public static bool Claim<T>(T self, EngineLocal<T?> instance) where T : Component
    {
        var held = instance.ValueOf(self.Engine);
        if (held is not null && !held.IsDestroyed && !ReferenceEquals(held, self))
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        instance.ValueOf(self.Engine) = self;
        SceneObject.DontDestroyOnLoad(self.SceneObject);
        return true;
    }
}
