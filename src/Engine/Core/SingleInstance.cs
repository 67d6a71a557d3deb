namespace TruckTrials.Engine.Core;

/// <summary>The single-instance rule for long-lived components: the first copy wins and survives scene loads; a later copy destroys its own object.</summary>
public static class SingleInstance
{
    /// <summary>
    /// Call from <c>Awake</c>. When <paramref name="instance"/> holds another live component, destroys
    /// <paramref name="self"/>'s object and returns false; otherwise stores <paramref name="self"/>, keeps its root alive
    /// across scene loads and returns true.
    /// </summary>
    public static bool Claim<T>(T self, ref T? instance) where T : Component
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, self))
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        instance = self;
        SceneObject.DontDestroyOnLoad(self.SceneObject);
        return true;
    }
}
