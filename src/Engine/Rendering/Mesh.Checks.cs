using System.Numerics;

namespace TruckTrials.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// Whether the arrays fit together for drawing: every optional array empty or one per vertex, indices inside the
    /// vertices, at most <see cref="MaxVertices"/> vertices. <paramref name="error"/> names the mesh and the fix.
    /// </summary>
    public bool TryValidate(out string? error)
    {
        int n = positions.Count;
        error = null;
        if (normals.Count != 0 && normals.Count != n) error = Mismatch("normals", normals.Count, n);
        else if (texCoords.Count != 0 && texCoords.Count != n) error = Mismatch("texture coordinates", texCoords.Count, n);
        else if (colors.Count != 0 && colors.Count != n) error = Mismatch("colours", colors.Count, n);
        else
        {
            for (int i = 0; i < triangles.Count; i++)
            {
                if ((uint)triangles[i] < (uint)n) continue;
                error = $"mesh '{Name}': index {i} is {triangles[i]}, outside its {n} vertices; set the triangles again after changing the vertices";
                break;
            }
        }
        return error is null;
    }

    [NonSerialized] private int checkedVersion = -1;
    [NonSerialized] private bool drawable;

    /// <summary>Whether the mesh can be drawn as it is now; a mesh that cannot is reported once per change, naming it.</summary>
    internal bool IsDrawable()
    {
        if (checkedVersion == Version) return drawable;
        checkedVersion = Version;
        drawable = TryValidate(out string? error);
        if (!drawable) Core.Log.Warning($"{error}; it is not drawn until fixed");
        return drawable;
    }

    /// <summary>Throws <see cref="InvalidMeshException"/> when <see cref="TryValidate"/> fails.</summary>
    public void Validate()
    {
        if (!TryValidate(out string? error)) throw new InvalidMeshException(error!);
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted average of the faces around it.</summary>
    public void RecalculateNormals()
    {
        int n = positions.Count;
        var result = new Vector3[n];
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            // Clockwise seen from the front: (b − a) × (c − a) points out of the front face.
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < n; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        SetNormals(result);
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the positions.</summary>
    public void RecalculateBounds() => bounds = Mathematics.Bounds.FromPoints(Vertices);

    private string Mismatch(string what, int count, int vertices)
        => $"mesh '{Name}': {count} {what} for {vertices} vertices; give one per vertex or none";
}
