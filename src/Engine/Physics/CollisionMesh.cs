using System.Numerics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>: positions in the object's local metres and three indices per triangle,
/// wound clockwise when seen from the front (the engine's convention); rays hit the front side. Immutable, so copies of a
/// collider share one. Any thread.
/// </summary>
public sealed class CollisionMesh
{
    private readonly Vector3[] positions;
    private readonly int[] triangles;

    /// <summary>Copies and checks the arrays: finite positions, a whole number of triangles, indices in range.</summary>
    public CollisionMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        if (positions.Length < 3) throw new ArgumentException($"a collision mesh needs at least 3 positions, not {positions.Length}", nameof(positions));
        if (triangles.Length < 3 || triangles.Length % 3 != 0)
            throw new ArgumentException($"triangle indices come in threes; {triangles.Length} is not a positive multiple of 3", nameof(triangles));
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"position {i} ({p}) is not finite", nameof(positions));
        }
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)positions.Length)
                throw new ArgumentException($"index {i} is {triangles[i]}, outside the {positions.Length} positions", nameof(triangles));
        this.positions = positions.ToArray();
        this.triangles = triangles.ToArray();
    }

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<int> Triangles => triangles;
    public int TriangleCount => triangles.Length / 3;
}
