using System.Collections;
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Rendering;

/// <summary>
/// Merges meshes that never move into few large ones, because every mesh drawn costs one draw call. Use it on props
/// placed once when a course is built. Main thread only.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Merges the enabled mesh renderers under <paramref name="root"/> (itself included) that share a material and lie
    /// in the same square of <paramref name="cellSize"/> metres (so distant parts are still culled apart) into as few
    /// meshes as fit, in <paramref name="root"/>'s own space, on new children named "Combined" + material name, and
    /// disables the originals. Renderers that must move later should not be under <paramref name="root"/>. Returns the
    /// number of meshes made.
    /// </summary>
    public static int Combine(SceneObject root, float cellSize = 32f)
    {
        int made = 0;
        BuildSteps.Run(CombineInSteps(root, cellSize, count => made = count));
        return made;
    }

    /// <summary>
    /// The same merge in build steps (<see cref="BuildSteps"/>), a square's material at a time, for props placed while a
    /// scene is built behind a loading overlay; <paramref name="done"/> gets the number of meshes made.
    /// </summary>
    public static IEnumerable CombineInSteps(SceneObject root, float cellSize, Action<int>? done = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be a positive number of metres");
        return Merge(root, cellSize, done);
    }

    private static IEnumerable Merge(SceneObject root, float cellSize, Action<int>? done)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>(new GroupComparer());
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is not { } mesh || r.Material is not { } material || !mesh.TryValidate(out _)) continue;
            Vector3 p = r.Transform.Position;
            var key = (material, (int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);
        int made = 0;
        foreach (var ((material, _, _), renderers) in groups)
        {
            if (renderers.Count < 2) continue;
            var w = new MeshWriter();
            bool castShadows = renderers[0].CastShadows, receiveShadows = renderers[0].ReceiveShadows;
            foreach (var r in renderers)
            {
                var mesh = r.Mesh!;
                if (w.Count + mesh.VertexCount > Mesh.MaxVertices)
                {
                    Emit(root, material, w, castShadows, receiveShadows, made++);
                    w = new MeshWriter();
                }
                Append(w, mesh, r.Transform.LocalToWorldMatrix * toRoot);
                r.Enabled = false;
            }
            Emit(root, material, w, castShadows, receiveShadows, made++);
            yield return null;
        }
        done?.Invoke(made);
    }

    private sealed class GroupComparer : IEqualityComparer<(Material, int, int)>
    {
        public bool Equals((Material, int, int) a, (Material, int, int) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;
        public int GetHashCode((Material, int, int) k) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Item1), k.Item2, k.Item3);
    }

    private static void Append(MeshWriter w, Mesh mesh, Matrix4x4 toRoot)
    {
        int first = w.Count;
        Matrix4x4.Invert(toRoot, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.TexCoords;
        var c = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 normal = n.Length == v.Length ? VectorMath.NormalizeSafe(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.UnitY;
            w.Add(Vector3.Transform(v[i], toRoot), normal, uv.Length == v.Length ? uv[i] : Vector2.Zero, c.Length == v.Length ? c[i] : Color.White);
        }
        bool mirrored = toRoot.GetDeterminant() < 0f; // a mirrored placement turns clockwise faces round
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) w.Triangle(first + t[i], first + t[i + 2], first + t[i + 1]);
            else w.Triangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
    }

    private static void Emit(SceneObject root, Material material, MeshWriter w, bool castShadows, bool receiveShadows, int index)
    {
        if (w.Count == 0) return;
        var obj = new SceneObject($"Combined {material.Name}", root.Transform) { Layer = root.Layer };
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = w.ToMesh($"{root.Name} combined {index}");
        r.Material = material;
        r.CastShadows = castShadows;
        r.ReceiveShadows = receiveShadows;
    }
}
