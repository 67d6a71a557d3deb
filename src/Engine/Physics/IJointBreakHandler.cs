namespace TruckTrials.Engine.Physics;

/// <summary>Implemented by behaviours on a joint's object that want to know when the joint breaks (main thread, after the step).</summary>
public interface IJointBreakHandler
{
    /// <param name="joint">The joint that broke; it is destroyed at the end of the frame.</param>
    /// <param name="force">The force (N) or torque (N·m) that exceeded the joint's limit.</param>
    void OnJointBreak(Joint joint, float force);
}
