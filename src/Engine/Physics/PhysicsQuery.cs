using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// One query against the world with all of its state: the ray (or ball) and its filters, the nearest triangle so far,
/// the hits collected. The world lends one to each call (<see cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction, Predicate{Collider})"/>
/// and the others), so a query made while another is under way has its own. Jitter's walk of its tree is not
/// re-entrant, so a caller's <c>accept</c> callback is asked only after the walk: the hits are gathered first, then
/// offered nearest first. World space, metres. Main thread.
/// </summary>
internal sealed class PhysicsQuery
{
    private readonly World world;
    private readonly List<RaycastHit> hits = new();
    private readonly List<IDynamicTreeProxy> proxies = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;

    // This call's filter and ray.
    private int mask;
    private bool hitTriggers;
    private PhysicsBody? exclude;
    private Vector3 origin, direction;
    private float max;
    private bool collecting;
    private RigidBodyShape? bestTriangle;
    private float bestTriangleDistance;
    private Vector3 bestTriangleNormal;

    internal PhysicsQuery(World world)
    {
        this.world = world;
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = proxy => Accepts(proxy, out _);
    }

    /// <summary>The nearest hit along the ray that passes the filters and <paramref name="accept"/>.</summary>
    public bool Nearest(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers, PhysicsBody? excluded,
        Predicate<Collider>? accept, out RaycastHit hit)
    {
        hit = default;
        if (accept is not null)
        {
            foreach (var candidate in Collect(from, towards, maxDistance, layerMask, triggers, excluded))
            {
                if (!accept(candidate.Collider)) continue;
                hit = candidate;
                return true;
            }
            return false;
        }
        if (!Begin(from, towards, maxDistance, layerMask, triggers, excluded)) return false;
        bool found = world.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), max, rayPre, null,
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

    /// <summary>
    /// Every collider along the ray (the nearest point of each) that passes the filters and <paramref name="accept"/>,
    /// nearest first. The list is this query's own, good until the query is handed back.
    /// </summary>
    public List<RaycastHit> All(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers, Predicate<Collider>? accept)
    {
        Collect(from, towards, maxDistance, layerMask, triggers, null);
        if (accept is not null) hits.RemoveAll(h => !accept(h.Collider)); // after the walk: accept may query again
        return hits;
    }

    /// <summary>Gathers every hit along the ray that passes the filters into <see cref="hits"/>, nearest first.</summary>
    private List<RaycastHit> Collect(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers, PhysicsBody? excluded)
    {
        hits.Clear();
        if (!Begin(from, towards, maxDistance, layerMask, triggers, excluded)) return hits;
        collecting = true;
        world.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), max, rayPre, rayPost, out _, out _, out _);
        collecting = false;
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The first collider a ball of <paramref name="radius"/> swept along the ray would touch.</summary>
    public bool Sphere(Vector3 from, float radius, Vector3 towards, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Begin(from, towards, maxDistance, layerMask, triggers, null)) return false;
        if (!world.DynamicTree.SweepCastSphere(radius, origin.ToJitter(), direction.ToJitter(), max, sweepPre, null,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !Accepts(shape, out Collider? collider)) return false;
        Vector3 n = VectorMath.NormalizeSafe(normal.ToNumerics());
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        hit = new RaycastHit { Point = pointB.ToNumerics(), Normal = n, Distance = lambda, Collider = collider! };
        return true;
    }

    /// <summary>The colliders overlapping a ball, into <paramref name="list"/> or (up to its length) <paramref name="array"/>; returns how many.</summary>
    public int Overlap(Vector3 position, float radius, int layerMask, bool triggers, Predicate<Collider>? accept,
        List<Collider>? list, Collider[]? array)
    {
        mask = layerMask;
        hitTriggers = triggers;
        exclude = null;
        proxies.Clear();
        var box = new JBoundingBox((position - new Vector3(radius)).ToJitter(), (position + new Vector3(radius)).ToJitter());
        var sink = new ProxySink(proxies);
        world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector centre = position.ToJitter();
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        // The walk is over: accept may query again (this query's proxies are its own).
        foreach (var proxy in proxies)
        {
            if (!Accepts(proxy, out Collider? collider) || collider is null) continue;
            if (list is not null ? list.Contains(collider) : Array.IndexOf(array!, collider, 0, count) >= 0) continue;
            var shape = (RigidBodyShape)proxy;
            var jb = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, identity, jb.Orientation, centre, jb.Position)) continue;
            if (accept is not null && !accept(collider)) continue;
            if (list is not null) list.Add(collider);
            else if (count < array!.Length) array[count] = collider;
            else break;
            count++;
        }
        proxies.Clear();
        return count;
    }

    private bool Begin(Vector3 from, Vector3 towards, float maxDistance, int layerMask, bool triggers, PhysicsBody? excluded)
    {
        float length = towards.Length();
        if (!(length > 1e-9f)) return false;
        origin = from;
        direction = towards / length;
        max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        mask = layerMask;
        hitTriggers = triggers;
        exclude = excluded;
        bestTriangle = null;
        bestTriangleDistance = max;
        return true;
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
                if (collecting) AddCollected(MakeHit(triangle, distance, normal, collider));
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
        if (result.Entity is RigidBodyShape shape && collecting) AddCollected(MakeHit(shape, result.Lambda, result.Normal.ToNumerics()));
        return false; // keep looking: every hit is collected
    }

    private void AddCollected(RaycastHit hit)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (!ReferenceEquals(hits[i].Collider, hit.Collider)) continue;
            if (hit.Distance < hits[i].Distance) hits[i] = hit;
            return;
        }
        hits.Add(hit);
    }

    private bool Accepts(IDynamicTreeProxy proxy, out Collider? collider)
    {
        collider = null;
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not PhysicsBody pb || pb.Held) return false;
        if (ReferenceEquals(pb, exclude)) return false;
        collider = pb.ColliderOf(shape);
        if (collider is null) return false;
        if (collider.IsTrigger && !hitTriggers) return false;
        return (mask & (1 << collider.SceneObject.Layer)) != 0;
    }

    private RaycastHit MakeHit(RigidBodyShape shape, float distance, Vector3 normal, Collider? collider = null)
    {
        collider ??= ((PhysicsBody)shape.RigidBody!.Tag!).ColliderOf(shape)!;
        Vector3 n = VectorMath.NormalizeSafe(normal);
        return new RaycastHit { Point = origin + direction * distance, Normal = n, Distance = distance, Collider = collider };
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
        float facing = Vector3.Dot(direction, n);
        if (facing >= 0f) return false; // parallel, or seen from behind
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        const float edge = -1e-5f;
        if (u < edge || u > 1f - edge) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < edge || u + v > 1f - edge) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f || t > max) return false;
        distance = t;
        normal = Vector3.Normalize(n);
        return true;
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
