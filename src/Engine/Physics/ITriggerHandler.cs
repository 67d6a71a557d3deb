namespace TruckTrials.Engine.Physics;

/// <summary>
/// Implemented by behaviours that want to know when a trigger collider starts or stops overlapping another collider.
/// Called after the physics step on the main thread, for behaviours on the collider's object and on its body's object
/// (each once), on both sides of the pair. Only enabled behaviours of active objects are called.
/// </summary>
public interface ITriggerHandler
{
    /// <summary><paramref name="other"/> started to overlap one of this object's colliders (one of the two is a trigger).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary><paramref name="other"/> stopped overlapping, or one of the two was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other);
}
