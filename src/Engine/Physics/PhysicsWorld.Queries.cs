using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Query state read by the cached filter delegates (queries run on the main thread, never during a step).
    private int queryMask;
    private bool queryTriggers;
    private PhysicsBody? queryExclude;
    private Vector3 rayOrigin, rayDirection;
    private float rayMax;
    private RigidBodyShape? bestTriangle;
    private float bestTriangleDistance;
    private Vector3 bestTriangleNormal;
    private List<RaycastHit>? collecting;
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<IDynamicTreeProxy> proxyScratch = new();
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;

    private void InitQueries()
    {
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = proxy => Accepts(proxy, out _);
    }

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> (any length but
    /// zero), within <paramref name="maxDistance"/> metres, on a layer in <paramref name="layerMask"/>. A zero or
    /// non-finite direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, triggers, null)) return false;
        return CastRay(out hit);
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

    /// <summary>Every collider along the ray (the nearest point of each), nearest first. Allocates the array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRay(origin, direction, maxDistance, layerMask, triggers);
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into <paramref name="results"/> (nearest first); returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRay(origin, direction, maxDistance, layerMask, triggers);
        int n = Math.Min(results.Length, hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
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
        if (!PrepareRay(origin, direction, maxDistance, layerMask, triggers, null)) return false;
        JVector position = origin.ToJitter(), dir = rayDirection.ToJitter();
        if (!world.DynamicTree.SweepCastSphere(radius, position, dir, rayMax, sweepPre, null,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !Accepts(shape, out Collider? collider)) return false;
        Vector3 n = VectorMath.NormalizeSafe(normal.ToNumerics());
        if (Vector3.Dot(n, rayDirection) > 0f) n = -n;
        hit = new RaycastHit { Point = pointB.ToNumerics(), Normal = n, Distance = lambda, Collider = collider! };
        return true;
    }

    /// <summary>The colliders that overlap a ball at <paramref name="position"/>. Allocates the array.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerTable.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        CollectOverlaps(position, radius, layerMask, triggers, found, null);
        return found.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/> into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerTable.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return CollectOverlaps(position, radius, layerMask, triggers, null, results);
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
        HomeWaiting();
        SyncTransformsCore();
    }

    /// <summary>The suspension ray of a wheel: solid colliders whose layers collide with the wheel's, not its own body's.</summary>
    internal bool CastSuspension(Vector3 origin, Vector3 direction, float length, PhysicsBody self, int layer, out RaycastHit hit)
    {
        hit = default;
        int mask = Layers.AllCollide ? ~0 : Layers.CollisionMask(layer);
        if (!PrepareRay(origin, direction, length, mask, QueryTriggerInteraction.Ignore, self)) return false;
        return CastRay(out hit);
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, PhysicsBody? exclude)
    {
        if (disposed || !VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction) || !(maxDistance >= 0f)) return false;
        if (exclude is null && AutoSyncTransforms) SyncTransforms();
        float length = direction.Length();
        if (!(length > 1e-9f)) return false;
        rayOrigin = origin;
        rayDirection = direction / length;
        rayMax = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        queryExclude = exclude;
        bestTriangle = null;
        bestTriangleDistance = rayMax;
        return true;
    }

    private bool CastRay(out RaycastHit hit)
    {
        hit = default;
        collecting = null;
        bool found = world.DynamicTree.RayCast(rayOrigin.ToJitter(), rayDirection.ToJitter(), rayMax, rayPre, null,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        if (bestTriangle is not null && (!found || bestTriangleDistance <= lambda))
        {
            hit = MakeHit(bestTriangle, bestTriangleDistance, bestTriangleNormal);
            return true;
        }
        if (!found || proxy is not RigidBodyShape shape) return false;
        hit = MakeHit(shape, lambda, normal.ToNumerics());
        return true;
    }

    private void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hitScratch.Clear();
        if (!PrepareRay(origin, direction, maxDistance, layerMask, triggers, null)) return;
        collecting = hitScratch;
        world.DynamicTree.RayCast(rayOrigin.ToJitter(), rayDirection.ToJitter(), rayMax, rayPre, rayPost, out _, out _, out _);
        collecting = null;
        hitScratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }
}
