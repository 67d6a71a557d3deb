namespace TruckTrials.Engine.Physics;

/// <summary>
/// Implemented by behaviours that want to know when one of their object's solid colliders starts or stops touching
/// another. Called after the physics step on the main thread, like <see cref="ITriggerHandler"/>.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    /// <summary>The touch ended, or one of the two colliders was disabled or destroyed.</summary>
    void OnCollisionExit(Collision collision);
}
