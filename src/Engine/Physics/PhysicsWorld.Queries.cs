using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// The queries: rays, lines, swept balls and overlaps. Each call runs on a <see cref="PhysicsQuery"/> of its own, so an
/// <c>accept</c> callback may itself query the world. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Stack<PhysicsQuery> idleQueries = new();

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> (any length but
    /// zero), within <paramref name="maxDistance"/> metres, on a layer in <paramref name="layerMask"/>, and (when given)
    /// one that <paramref name="accept"/> takes; <paramref name="accept"/> is asked nearest first and may make queries of
    /// its own. A zero or non-finite direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        Predicate<Collider>? accept = null)
    {
        hit = default;
        if (!CanQuery(origin, direction, maxDistance)) return false;
        var query = Rent();
        try
        {
            return query.Nearest(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), null, accept, out hit);
        }
        finally
        {
            idleQueries.Push(query);
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The first collider on the straight line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerTable.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, out hit, (end - start).Length(), layerMask, triggers);

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerTable.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Every collider along the ray (the nearest point of each) that <paramref name="accept"/> takes, nearest first. Allocates the array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        Predicate<Collider>? accept = null)
    {
        if (!CanQuery(origin, direction, maxDistance)) return [];
        var query = Rent();
        try
        {
            return query.All(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), accept).ToArray();
        }
        finally
        {
            idleQueries.Push(query);
        }
    }

    /// <summary>Like <see cref="RaycastAll"/> into <paramref name="results"/> (nearest first); returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        Predicate<Collider>? accept = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!CanQuery(origin, direction, maxDistance)) return 0;
        var query = Rent();
        try
        {
            var hits = query.All(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), accept);
            int n = Math.Min(results.Length, hits.Count);
            for (int i = 0; i < n; i++) results[i] = hits[i];
            return n;
        }
        finally
        {
            idleQueries.Push(query);
        }
    }

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> (positive) from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it would touch; one already touching at the start is hit at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere cast needs a positive radius in metres");
        if (!CanQuery(origin, direction, maxDistance)) return false;
        var query = Rent();
        try
        {
            return query.Sphere(origin, radius, direction, maxDistance, layerMask, HitsTriggers(triggers), out hit);
        }
        finally
        {
            idleQueries.Push(query);
        }
    }

    /// <summary>The colliders that overlap a ball at <paramref name="position"/> and that <paramref name="accept"/> takes. Allocates the array.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerTable.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Predicate<Collider>? accept = null)
    {
        var found = new List<Collider>();
        Overlap(position, radius, layerMask, triggers, accept, found, null);
        return found.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/> into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerTable.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Predicate<Collider>? accept = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(position, radius, layerMask, triggers, accept, null, results);
    }

    /// <summary>
    /// Whether every query first takes over transforms moved by scripts since the last step (default true), so that a
    /// collider placed this frame is found where its object is. Turn it off to save the check when making many queries.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>
    /// Puts the colliders of objects moved by scripts where their objects are now, so that queries made before the next
    /// step see them there. Steps (and, with <see cref="AutoSyncTransforms"/>, queries) do this by themselves.
    /// </summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        Bodies.HomeWaiting();
        Bodies.SyncTransforms();
    }

    /// <summary>The suspension ray of a wheel, inside the step: solid colliders whose layers collide with the wheel's, not its own body's.</summary>
    internal bool CastSuspension(Vector3 origin, Vector3 direction, float length, PhysicsBody self, int layer, out RaycastHit hit)
    {
        hit = default;
        if (disposed || !VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction) || !(length >= 0f)) return false;
        int mask = Layers.AllCollide ? ~0 : Layers.CollisionMask(layer);
        var query = Rent();
        try
        {
            return query.Nearest(origin, direction, length, mask, triggers: false, self, null, out hit);
        }
        finally
        {
            idleQueries.Push(query);
        }
    }

    private int Overlap(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, Predicate<Collider>? accept,
        List<Collider>? list, Collider[]? array)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "an overlap sphere needs a positive radius in metres");
        if (disposed || !VectorMath.IsFinite(position)) return 0;
        if (AutoSyncTransforms) SyncTransforms();
        var query = Rent();
        try
        {
            return query.Overlap(position, radius, layerMask, HitsTriggers(triggers), accept, list, array);
        }
        finally
        {
            idleQueries.Push(query);
        }
    }

    /// <summary>Whether a ray can be cast at all; takes over moved transforms first (see <see cref="AutoSyncTransforms"/>).</summary>
    private bool CanQuery(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (disposed || !VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction) || !(maxDistance >= 0f)) return false;
        if (AutoSyncTransforms) SyncTransforms();
        return true;
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers)
        => triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>A query object for one call; a call made while another is under way gets one of its own.</summary>
    private PhysicsQuery Rent() => idleQueries.Count > 0 ? idleQueries.Pop() : new PhysicsQuery(world);
}
