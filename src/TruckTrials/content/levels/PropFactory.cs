using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Makes the props a course places: trees, pines, bushes, rocks, boulders, logs, crates, barrels, fences, signs, ramps,
/// cacti, snowmen and huts. Each kind comes in a few variants (picked by a seed) drawn with one shared lit material in
/// vertex colours, so a course's props merge into few meshes. Solid props get a collider; crates and barrels are loose
/// bodies the truck can shove; bushes and signs are drawn only. Meshes are made once per factory. Main thread.
/// </summary>
public sealed partial class PropFactory
{
    /// <summary>Variants made of each kind.</summary>
    public const int Variants = 4;

    private static readonly Lazy<Material> SceneryMaterial = new(() => new Material("Scenery", Color.White));

    private readonly Dictionary<(string, int), Mesh> meshes = new();

    /// <summary>The lit white material every prop shares.</summary>
    public static Material Material => SceneryMaterial.Value;

    /// <summary>
    /// A prop of <paramref name="kind"/> at <paramref name="position"/> (its foot), turned <paramref name="yaw"/> degrees
    /// and scaled, on <paramref name="layer"/>, under <paramref name="parent"/>.
    /// </summary>
    public SceneObject Make(string kind, Vector3 position, float yaw, float scale, int layer, int seed, Transform? parent)
    {
        int variant = (int)((uint)seed % Variants);
        var obj = new SceneObject(kind, parent) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshOf(kind, variant);
        renderer.Material = Material;
        AddCollider(obj, kind, variant);
        return obj;
    }

    /// <summary>Whether props of <paramref name="kind"/> move when hit (and so must stay out of merged scenery).</summary>
    public static bool IsLoose(string kind) => kind is "crate" or "barrel";

    private Mesh MeshOf(string kind, int variant)
    {
        if (meshes.TryGetValue((kind, variant), out var mesh)) return mesh;
        var k = new ShapeKit();
        int seed = StableHash.Of(kind) ^ (variant * 7919); // the same shapes in every run
        switch (kind)
        {
            case "tree": Tree(k, variant, seed); break;
            case "pine": Pine(k, variant); break;
            case "bush": Bush(k, variant, seed); break;
            case "rock": Rock(k, 0.9f, variant, seed); break;
            case "boulder": Rock(k, 2.2f, variant, seed); break;
            case "log": Log(k, variant); break;
            case "crate": Crate(k, variant); break;
            case "barrel": Barrel(k, variant); break;
            case "fence": Fence(k, variant); break;
            case "sign": Sign(k, variant); break;
            case "ramp": Ramp(k, variant); break;
            case "cactus": Cactus(k, variant); break;
            case "snowman": Snowman(k, variant); break;
            case "hut": Hut(k, variant); break;
            default: throw new ArgumentException($"no prop kind '{kind}'; known: {string.Join(", ", CourseLoader.PropKinds.Order())}", nameof(kind));
        }
        mesh = k.ToMesh($"{kind} {variant}");
        meshes[(kind, variant)] = mesh;
        return mesh;
    }

    private static void AddCollider(SceneObject obj, string kind, int variant)
    {
        switch (kind)
        {
            case "tree":
            case "pine":
            case "cactus":
            {
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = kind == "cactus" ? 0.35f : 0.3f;
                c.Height = 4f;
                c.Center = new Vector3(0f, 2f, 0f);
                break;
            }
            case "rock":
            case "boulder":
            {
                var c = obj.AddComponent<SphereCollider>();
                c.Radius = kind == "rock" ? 0.75f : 1.9f;
                c.Center = new Vector3(0f, kind == "rock" ? 0.2f : 0.6f, 0f);
                break;
            }
            case "log":
            {
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = 0.28f;
                c.Height = 4.4f;
                c.Direction = CapsuleDirection.X;
                c.Center = new Vector3(0f, 0.25f, 0f);
                break;
            }
            case "crate":
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(1f);
                obj.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
                var body = obj.AddComponent<Rigidbody>();
                body.Mass = 60f;
                break;
            }
            case "barrel":
            {
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = 0.32f;
                c.Height = 0.95f;
                c.Center = new Vector3(0f, 0.48f, 0f);
                obj.AddComponent<Rigidbody>().Mass = 40f;
                break;
            }
            case "fence":
            {
                var c = obj.AddComponent<BoxCollider>();
                c.Size = new Vector3(4f, 1.1f, 0.15f);
                c.Center = new Vector3(0f, 0.55f, 0f);
                break;
            }
            case "ramp":
            {
                var c = obj.AddComponent<MeshCollider>();
                var wedge = RampOutline(variant);
                c.SetMesh(wedge.Positions, wedge.Triangles);
                break;
            }
            case "snowman":
            {
                var c = obj.AddComponent<SphereCollider>();
                c.Radius = 0.6f;
                c.Center = new Vector3(0f, 0.6f, 0f);
                break;
            }
            case "hut":
            {
                var c = obj.AddComponent<BoxCollider>();
                c.Size = new Vector3(4f, 3f, 3.4f);
                c.Center = new Vector3(0f, 1.5f, 0f);
                break;
            }
        }
    }
}
