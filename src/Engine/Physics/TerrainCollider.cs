using System.Numerics;
using Jitter2.Collision.Shapes;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// Static ground made from a <see cref="Mathematics.HeightField"/>: sample (x, z) sits at (x · cell, height, z · cell)
/// in the object's local frame, and each cell is split along the diagonal from (x, z) to (x + 1, z + 1) exactly as
/// <see cref="HeightField.SampleHeight"/> reads it, so wheels stand where the ground is drawn. Changing the field's
/// heights rebuilds the collision at the next step. Static or kinematic only.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? heightField;
    [NonSerialized] private int builtVersion = -1;

    public HeightField? HeightField
    {
        get => heightField;
        set
        {
            heightField = value;
            Changed();
        }
    }

    internal override bool CanBeDynamic => heightField is null;

    internal override bool SourceChanged => heightField is not null && heightField.Version != builtVersion;

    internal override bool HasSource => true;

    // Optimised from its first call: it runs once per course, on a worker, and a large ground's loops would otherwise
    // start in the runtime's quick first-pass code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (heightField is null) return;
        HeightField field = heightField;
        builtVersion = field.Version;
        int nx = field.ResolutionX, nz = field.ResolutionZ;
        float cell = field.CellSize;
        var vertices = new Vector3[nx * nz];
        ReadOnlySpan<float> heights = field.Heights;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
                vertices[z * nx + x] = frame.Apply(new Vector3(x * cell, heights[z * nx + x], z * cell));

        // Two triangles per cell, wound so that their front faces up: (x,z)(x+1,z+1)(x+1,z) is the half where the
        // fraction along x is the larger, (x,z)(x,z+1)(x+1,z+1) the other.
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int t = 0;
        for (int z = 0; z < nz - 1; z++)
        {
            for (int x = 0; x < nx - 1; x++)
            {
                int a = z * nx + x, b = a + 1, c = a + nx, d = c + 1;
                indices[t++] = a; indices[t++] = d; indices[t++] = b;
                indices[t++] = a; indices[t++] = c; indices[t++] = d;
            }
        }
        var mesh = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        if (output.Capacity < output.Count + mesh.Indices.Length) output.Capacity = output.Count + mesh.Indices.Length;
        for (int i = 0; i < mesh.Indices.Length; i++) output.Add(new TriangleShape(mesh, i));
    }
}
