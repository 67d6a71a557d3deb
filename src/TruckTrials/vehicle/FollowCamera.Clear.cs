using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Vehicle;

/// <summary>
/// What the chase's rules leave out and a player expects: the camera is never inside the ground, a prop or a pool (it
/// is lifted above the ground and the water and pulled in along its line to the truck in front of anything solid), its
/// yaw never trails its wanted yaw by much more than <see cref="MaxYawLag"/> (so the truck is not seen side-on after a
/// tight turn at walking pace), a rope hauling the truck backwards does not turn it round as reversing does, and after a
/// recovery it stands behind the truck at once. World metres and degrees; main thread, after all updates.
/// </summary>
public sealed partial class FollowCamera
{
    /// <summary>How far past its wanted yaw the camera may trail before it catches up faster, degrees.</summary>
    public const float MaxYawLag = 35f;

    /// <summary>How fast the yaw beyond <see cref="MaxYawLag"/> is taken in, per second.</summary>
    public const float LagCatchUp = 6f;

    /// <summary>How far the lens keeps from the ground, props and water, metres (above its near plane).</summary>
    public const float Clearance = LensClearance.Clearance;

    [NonSerialized] private readonly LensClearance lens = new();

    /// <summary>A rope is out with its pull at work and the player not on the reverse pedal: moving backwards is the rope's doing.</summary>
    private bool HauledByWinch => cc?.winch is { IsDestroyed: false, connected: true } && cc.inputs.direction >= 0f;

    /// <summary><paramref name="current"/> turned towards <paramref name="wanted"/> so that it trails by little more than <see cref="MaxYawLag"/>.</summary>
    private static float BoundLag(float current, float wanted, float dt)
    {
        float lag = Mathf.DeltaAngle(current, wanted);
        float over = MathF.Abs(lag) - MaxYawLag;
        if (over <= 0f) return current;
        return current + MathF.Sign(lag) * over * Math.Clamp(LagCatchUp * dt, 0f, 1f);
    }

    /// <summary><paramref name="wanted"/> moved where the lens is clear of the ground, props and water (<see cref="LensClearance"/>).</summary>
    private Vector3 KeepClear(Vector3 target, Vector3 wanted) => lens.KeepClear(Engine.Physics, target, wanted);

    /// <summary>The truck was put back: the camera stands behind it at once, at its resting height, looking at it.</summary>
    private void OnRecovered(RecoveryEvent e)
    {
        if (!ReferenceEquals(e.Car, cc) || playerCar is not { IsDestroyed: false } point) return;
        var target = point.Transform.Position;
        float yaw = Rotation.ToEuler(e.Rotation).Y;
        distanceMin = RestDistance;
        heightMin = RestHeight;
        var behind = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f)) * distanceMin;
        Transform.Position = KeepClear(target, (target - behind) with { Y = target.Y + heightMin });
        Transform.EulerAngles = new Vector3(Transform.EulerAngles.X, yaw, 0f);
        if (move) Transform.LookAt(target);
    }
}
