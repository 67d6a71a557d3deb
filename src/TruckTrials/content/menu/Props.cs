using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Menu;

/// <summary>Small helpers that place meshes for the menu world: boxes, wheels and any mesh, in a parent's space (metres, degrees).</summary>
internal static class Props
{
    private static readonly Dictionary<(string, Color), Material> Materials = new();

    /// <summary>A shared plain material of <paramref name="color"/>; shared materials let the static batcher merge.</summary>
    public static Material Paint(string name, Color color, bool lit = true)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue((name, color), out var m))
                Materials[(name, color)] = m = new Material(name, color) { Lit = lit };
            return m;
        }
    }

    public static MeshRenderer Mesh(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        if (scale is { } s) obj.Transform.LocalScale = s;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    public static MeshRenderer Box(Transform parent, string name, Vector3 position, Vector3 size, Material material, Vector3? euler = null)
        => Mesh(parent, name, MeshBuilder.Box(size), material, position, euler);

    /// <summary>A tyre whose axle lies along the parent's x axis.</summary>
    public static MeshRenderer Tyre(Transform parent, string name, Vector3 position, float radius, float width, Vector3? euler = null)
        => Mesh(parent, name, MeshBuilder.Cylinder(radius, width, 28, 10, radius * 0.08f, Color.White, new Color(0.55f, 0.55f, 0.58f), "Tyre"),
            Paint("Tyre", new Color(0.22f, 0.22f, 0.23f)), position, euler);
}
