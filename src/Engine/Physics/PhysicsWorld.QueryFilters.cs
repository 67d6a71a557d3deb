/*
 * Decides which of the shapes Jitter's tree offers count as hits on engine colliders, for rays and
 * for overlap balls. Accepts is the gate both kinds share: it reads the mask, trigger and
 * exclusion fields, which must be set beforehand. For rays, RayPre settles triangles itself and
 * lets other shapes go on to Jitter's test, whose results reach RayPost. With collecting set, hits
 * gather there through AddCollected; without it, RayPre keeps just the nearest triangle in the
 * bestTriangle fields. CollectOverlaps sets the gate's fields itself, then runs a coarse box
 * search followed by an exact test.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>The filters and exact tests behind the queries.</summary>
public sealed partial class PhysicsWorld
{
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
                    // The three fields change together, so distance and normal belong to the
                    // stored triangle. On equal distances the first one met stays.
                    bestTriangle = triangle;
                    bestTriangleDistance = distance;
                    bestTriangleNormal = normal;
                }
            }
            // False even after a hit: the result is already recorded, and true would hand the
            // triangle on to Jitter's own test.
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

    /// <summary>
    /// Keeps one hit per collider, the nearest: a mesh struck at 7 and then at 4 ends with the 4.
    /// Entries stay in order of first meeting, not of distance.
    /// </summary>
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

    /// <summary>
    /// True guarantees a non-null collider, but a refusal by trigger or layer leaves it set as
    /// well, so go by the return value.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, out Collider? collider)
    {
        collider = null;
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not PhysicsBody pb) return false;
        if (ReferenceEquals(pb, queryExclude)) return false;
        collider = pb.ColliderOf(shape);
        if (collider is null) return false;
        if (collider.IsTrigger && !queryTriggers) return false;
        // One bit per layer: layer 3 passes when the mask contains 8.
        return (queryMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    private RaycastHit MakeHit(RigidBodyShape shape, float distance, Vector3 normal, Collider? collider = null)
    {
        collider ??= ((PhysicsBody)shape.RigidBody!.Tag!).ColliderOf(shape)!;
        Vector3 n = VectorMath.NormalizeSafe(normal);
        // Distance counts lengths of rayDirection, so it is in metres only when that vector has
        // length 1.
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
        // det equals minus facing, so it is positive here; this refuses slivers and grazing rays
        // before the division.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = rayOrigin - a;
        float u = Vector3.Dot(s, p) * inv;
        // Slack as a share of the edge's length, about 0.1 mm on a 10 m edge, so a ray exactly on
        // a shared edge isn't lost to rounding by both triangles.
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
        // Written as a negation so that NaN is refused too.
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
        // The box reaches past the ball at its corners, so these are only candidates until the
        // exact test below.
        world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector centre = position.ToJitter();
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        foreach (var proxy in proxyScratch)
        {
            if (!Accepts(proxy, out Collider? collider) || collider is null) continue;
            // A collider may own many shapes but is reported once. It is entered only after a
            // shape truly overlaps, so one shape's miss doesn't rule out the others. Just the
            // first count slots are searched, as later ones hold whatever the caller left there.
            if (list is not null ? list.Contains(collider) : Array.IndexOf(array!, collider, 0, count) >= 0) continue;
            var shape = (RigidBodyShape)proxy;
            var jb = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, identity, jb.Orientation, centre, jb.Position)) continue;
            if (list is not null) list.Add(collider);
            else if (count < array!.Length) array[count] = collider;
            else break;
            count++;
        }
        // Drops the references, so the scratch list doesn't keep removed shapes alive.
        proxyScratch.Clear();
        return count;
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
