using System.Numerics;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Vehicle;

/// <summary>
/// The rule every course camera keeps so the player sees the truck, not the inside of something: the lens is lifted to
/// <see cref="Clearance"/> above the ground and above a pool's surface under it, then pulled in along its line to the
/// truck to just short of the first ground or prop in the way. The chase camera and the replay's cameras each hold one.
/// World metres; the course's physics and pools (<see cref="CourseMap.current"/>); main thread.
/// </summary>
public sealed class LensClearance
{
    /// <summary>How far the lens keeps from the ground, props and water, metres (above its near plane).</summary>
    public const float Clearance = 0.5f;

    /// <summary>The radius of the ball swept from the truck to the lens, metres: the lens keeps this far from what it would look through.</summary>
    public const float SweepRadius = 0.3f;

    /// <summary>The nearest the lens is pulled in to the point it looks at, metres.</summary>
    public const float NearestPull = 0.6f;

    [NonSerialized] private LayerMask solidMask, groundMask;
    [NonSerialized] private WaterPool[]? pools;
    [NonSerialized] private CourseMap? poolsOf;

    /// <summary>The layers the lens keeps out of and cannot see through: the ground and the props.</summary>
    public LayerMask Solid
    {
        get
        {
            Masks();
            return solidMask;
        }
    }

    /// <summary>
    /// <paramref name="wanted"/> (world) moved where a lens looking at <paramref name="target"/> is clear: above the ground
    /// and the water, and nearer the target than the first ground or prop between them.
    /// </summary>
    public Vector3 KeepClear(PhysicsWorld physics, Vector3 target, Vector3 wanted)
    {
        Masks();
        var p = wanted;
        if (physics.Raycast(p + Vector3.UnitY * 60f, -Vector3.UnitY, out var ground, 120f, groundMask, QueryTriggerInteraction.Ignore)
            && p.Y < ground.Point.Y + Clearance)
            p.Y = ground.Point.Y + Clearance;
        foreach (var pool in Pools())
            if (pool.DepthAt(p - Vector3.UnitY * Clearance) > 0f) p.Y = pool.Surface + Clearance;
        var line = p - target;
        float length = line.Length();
        if (length > 1e-3f && physics.SphereCast(target, SweepRadius, line / length, out var hit, length, solidMask, QueryTriggerInteraction.Ignore))
            p = target + line / length * MathF.Max(NearestPull, hit.Distance - 0.05f);
        return p;
    }

    /// <summary>Whether nothing solid (ground or prop) stands between <paramref name="lens"/> and <paramref name="target"/>.</summary>
    public bool Sees(PhysicsWorld physics, Vector3 lens, Vector3 target)
    {
        Masks();
        var line = lens - target;
        float length = line.Length();
        return length <= 1e-3f || !physics.Raycast(target, line / length, length, solidMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Whether a lens standing at <paramref name="lens"/> is in the clear: above the ground and the water and in no prop.</summary>
    public bool InTheOpen(PhysicsWorld physics, Vector3 lens, Collider[] scratch)
    {
        Masks();
        if (physics.Raycast(lens + Vector3.UnitY * 60f, -Vector3.UnitY, out var ground, 120f, groundMask, QueryTriggerInteraction.Ignore)
            && lens.Y < ground.Point.Y + Clearance)
            return false;
        foreach (var pool in Pools())
            if (pool.DepthAt(lens - Vector3.UnitY * Clearance) > 0f) return false;
        return physics.OverlapSphereNonAlloc(lens, SweepRadius, scratch, solidMask, QueryTriggerInteraction.Ignore) == 0;
    }

    private void Masks()
    {
        if (solidMask.Value != 0) return;
        solidMask = LayerMask.GetMask("Ground", "Object");
        groundMask = LayerMask.GetMask("Ground");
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
}
