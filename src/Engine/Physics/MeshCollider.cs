using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// A collider made from triangles. With <see cref="Convex"/> it is the convex hull of the positions and may move with a
/// body; without, it is the triangles themselves and must be static or on a kinematic body (a dynamic body ignores it
/// and logs why). Without a mesh it has no shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    private const int HullPointLimit = 256;

    private CollisionMesh? mesh;
    private bool convex;

    public CollisionMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Changed();
        }
    }

    /// <summary>Uses positions in local metres and three indices per triangle (see <see cref="CollisionMesh"/>).</summary>
    public void SetMesh(Vector3[] positions, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(triangles);
        Mesh = new CollisionMesh(positions, triangles);
    }

    /// <summary>Collide as the convex hull of the positions (needed on a dynamic body).</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            if (convex == value) return;
            convex = value;
            Changed();
        }
    }

    internal override bool CanBeDynamic => convex || mesh is null;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (mesh is null) return;
        if (convex)
        {
            var points = new JVector[mesh.Positions.Length];
            Vector3 s = frame.Scale;
            for (int i = 0; i < points.Length; i++) points[i] = (mesh.Positions[i] * s).ToJitter();
            RigidBodyShape hull = points.Length > HullPointLimit
                ? new PointCloudShape(ShapeHelper.SampleHull(points, 3))
                : new PointCloudShape(points);
            output.Add(frame.Place(hull, Vector3.Zero, Quaternion.Identity));
            return;
        }
        var placed = new Vector3[mesh.Positions.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = frame.Apply(mesh.Positions[i]);
        var triangles = TriangleMesh.Create<Vector3>(placed, mesh.Triangles, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++) output.Add(new TriangleShape(triangles, i));
    }
}
