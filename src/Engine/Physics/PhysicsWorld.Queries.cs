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

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy, out Collider? collider)) return false;
        // Triangles are tested here, edges and corners included, because Jitter's own test lets a ray slip through
        // exactly between two triangles of a mesh.
        if (proxy is TriangleShape triangle)
        {
            if (RayTriangle(triangle, out float distance, out Vector3 normal))
            {
                if (collecting is not null) AddCollected(MakeHit(triangle, distance, normal, collider));
                else if (distance < bestTriangleDistance)
                {
                    bestTriangle = triangle;
                    bestTriangleDistance = distance;
                    bestTriangleNormal = normal;
                }
            }
            return false;
        }
        return true;
    }

    private bool RayPost(DynamicTree.RayCastResult result)
    {
        if (result.Entity is RigidBodyShape shape && collecting is not null)
            AddCollected(MakeHit(shape, result.Lambda, result.Normal.ToNumerics()));
        return false; // keep looking: every hit is collected
    }

    private void AddCollected(RaycastHit hit)
    {
        var list = collecting!;
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i].Collider, hit.Collider)) continue;
            if (hit.Distance < list[i].Distance) list[i] = hit;
            return;
        }
        list.Add(hit);
    }

    private bool Accepts(IDynamicTreeProxy proxy, out Collider? collider)
    {
        collider = null;
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not PhysicsBody pb) return false;
        if (ReferenceEquals(pb, queryExclude)) return false;
        collider = pb.ColliderOf(shape);
        if (collider is null) return false;
        if (collider.IsTrigger && !queryTriggers) return false;
        return (queryMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    private RaycastHit MakeHit(RigidBodyShape shape, float distance, Vector3 normal, Collider? collider = null)
    {
        collider ??= ((PhysicsBody)shape.RigidBody!.Tag!).ColliderOf(shape)!;
        Vector3 n = VectorMath.NormalizeSafe(normal);
        return new RaycastHit { Point = rayOrigin + rayDirection * distance, Normal = n, Distance = distance, Collider = collider };
    }

    /// <summary>The ray against one triangle's front face (edges included), within the ray's length.</summary>
    private bool RayTriangle(TriangleShape triangle, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        triangle.GetWorldVertices(out JVector ja, out JVector jb, out JVector jc);
        Vector3 a = ja.ToNumerics(), b = jb.ToNumerics(), c = jc.ToNumerics();
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 n = Vector3.Cross(e1, e2);
        float facing = Vector3.Dot(rayDirection, n);
        if (facing >= 0f) return false; // parallel, or seen from behind
        Vector3 p = Vector3.Cross(rayDirection, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = rayOrigin - a;
        float u = Vector3.Dot(s, p) * inv;
        const float edge = -1e-5f;
        if (u < edge || u > 1f - edge) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(rayDirection, q) * inv;
        if (v < edge || u + v > 1f - edge) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f || t > rayMax) return false;
        distance = t;
        normal = Vector3.Normalize(n);
        return true;
    }

    private int CollectOverlaps(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider>? list, Collider[]? array)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "an overlap sphere needs a positive radius in metres");
        if (disposed || !VectorMath.IsFinite(position)) return 0;
        if (AutoSyncTransforms) SyncTransforms();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        queryExclude = null;
        proxyScratch.Clear();
        var box = new JBoundingBox((position - new Vector3(radius)).ToJitter(), (position + new Vector3(radius)).ToJitter());
        var sink = new ProxySink(proxyScratch);
        world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector centre = position.ToJitter();
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        foreach (var proxy in proxyScratch)
        {
            if (!Accepts(proxy, out Collider? collider) || collider is null) continue;
            if (list is not null ? list.Contains(collider) : Array.IndexOf(array!, collider, 0, count) >= 0) continue;
            var shape = (RigidBodyShape)proxy;
            var jb = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, identity, jb.Orientation, centre, jb.Position)) continue;
            if (list is not null) list.Add(collider);
            else if (count < array!.Length) array[count] = collider;
            else break;
            count++;
        }
        proxyScratch.Clear();
        return count;
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
