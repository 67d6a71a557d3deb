namespace TruckTrials.Engine.Core;

/// <summary>Something that can be destroyed: scene objects and components. Tweens and coroutines bound to it stop when it goes.</summary>
public interface ILifetime
{
    /// <summary>True once destroyed (or once its engine has been disposed).</summary>
    bool IsDestroyed { get; }
}
