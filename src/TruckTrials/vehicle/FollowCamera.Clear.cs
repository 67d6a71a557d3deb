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
    public const float Clearance = 0.5f;

    /// <summary>The layers the camera keeps out of: the ground and the props.</summary>
    [NonSerialized] private LayerMask solidMask, groundMask;
    [NonSerialized] private WaterPool[]? pools;
    [NonSerialized] private CourseMap? poolsOf;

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

    /// <summary>
    /// <paramref name="wanted"/> moved where the lens is clear: lifted to <see cref="Clearance"/> above the ground and above
    /// a pool's surface under it, then pulled in along the line from <paramref name="target"/> to just short of the first
    /// ground or prop in the way.
    /// </summary>
    private Vector3 KeepClear(Vector3 target, Vector3 wanted)
    {
        if (solidMask.Value == 0)
        {
            solidMask = LayerMask.GetMask("Ground", "Object");
            groundMask = LayerMask.GetMask("Ground");
        }
        var physics = Engine.Physics;
        var p = wanted;
        if (physics.Raycast(p + Vector3.UnitY * 60f, -Vector3.UnitY, out var ground, 120f, groundMask, QueryTriggerInteraction.Ignore)
            && p.Y < ground.Point.Y + Clearance)
            p.Y = ground.Point.Y + Clearance;
        foreach (var pool in Pools())
            if (pool.DepthAt(p - Vector3.UnitY * Clearance) > 0f) p.Y = pool.Surface + Clearance;
        var line = p - target;
        float length = line.Length();
        if (length > 1e-3f && physics.SphereCast(target, 0.3f, line / length, out var hit, length, solidMask, QueryTriggerInteraction.Ignore))
            p = target + line / length * MathF.Max(0.6f, hit.Distance - 0.05f);
        return p;
    }

    private WaterPool[] Pools()
    {
        var map = CourseMap.current;
        if (pools is null || !ReferenceEquals(map, poolsOf))
        {
            poolsOf = map;
            pools = map?.pools ?? [];
        }
        return pools;
    }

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
