/*
 * Attaches registered wheels to the nearest body on their object or above, and lists a body in
 * vehicles while it carries wheels. Wheels that find none wait in wheelsWithoutBody, which
 * HomeWaiting goes through again; RemoveBody sends its wheels there too.
 */
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>Wheels find the body they carry (the nearest one above them) and make it a vehicle.</summary>
internal sealed partial class BodyRegistry
{
    internal void AddWheel(WheelCollider wheel)
    {
        if (Disposed || wheel.registered) return;
        wheel.registered = true;
        wheel.ResetState();
        if (FindOwner(wheel.Transform) is not null) AttachWheel(wheel);
        else
        {
            Log.Once($"physics-wheel-body-{wheel.GetHashCode()}", LogLevel.Warning,
                $"wheel '{wheel.Name}' has no Rigidbody on its object or above; it does nothing until it gets one");
            wheelsWithoutBody.Add(wheel);
        }
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        if (!wheel.registered) return;
        DetachWheel(wheel, lookForAnother: false);
        wheel.registered = false;
        wheelsWithoutBody.Remove(wheel);
    }

    /// <summary>
    /// The caller must have checked that FindOwner finds a body, since the result is used without a
    /// null test.
    /// </summary>
    private void AttachWheel(WheelCollider wheel)
    {
        var pb = FindOwner(wheel.Transform)!.body!;
        // Leaves the old body first, so that the wheel is never in two Wheels lists.
        if (wheel.body is not null) DetachWheel(wheel, lookForAnother: false);
        wheel.body = pb;
        pb.Wheels.Add(wheel);
        pb.Vehicle ??= new VehicleSolver(owner, pb);
        if (!vehicles.Contains(pb)) vehicles.Add(pb);
    }

    private void DetachWheel(WheelCollider wheel, bool lookForAnother)
    {
        if (wheel.body is { } pb)
        {
            pb.Wheels.Remove(wheel);
            // The body keeps its Vehicle, which AttachWheel reuses if a wheel returns.
            if (pb.Wheels.Count == 0) vehicles.Remove(pb);
            wheel.body = null;
        }
        wheel.ResetState();
        if (lookForAnother && wheel.registered && !wheelsWithoutBody.Contains(wheel)) wheelsWithoutBody.Add(wheel);
    }
}
