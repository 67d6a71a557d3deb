using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Replays;

/// <summary>
/// A truck that is only drawn: the body of a recorded run's truck with its wheels and parts, and its rope, posed from the
/// recording frame by frame (<see cref="Show"/>) — no physics, no sound. A replay draws the run with one; a ghost is one
/// drawn see-through and without shadows. Built into the scene being played; main thread.
/// </summary>
public sealed class TruckPuppet : Behaviour
{
    /// <summary>How opaque a ghost is drawn, 0–1.</summary>
    public const float GhostOpacity = 0.38f;

    /// <summary>How far a ghost's colours are paled towards blue-white, 0–1.</summary>
    public const float GhostPaling = 0.6f;

    /// <summary>The four wheels, front left, front right, rear left, rear right; each holds its wheel model.</summary>
    public SceneObject[] wheels = [];

    /// <summary>The rope, drawn between its ends while tied; its own object, since it hangs in the world.</summary>
    public SceneObject? rope;

    /// <summary>The truck and parts it wears.</summary>
    public RunLoadout loadout;

    /// <summary>Whether it is drawn see-through, as a ghost.</summary>
    public bool ghost;

    /// <summary>
    /// Makes a puppet of <paramref name="loadout"/>'s truck named <paramref name="name"/>, hidden until first shown. Part
    /// numbers the game has no model for are left off, a truck number it has not is drawn as the first truck.
    /// </summary>
    public static TruckPuppet Build(GameEngine engine, RunLoadout loadout, bool ghost, string name)
    {
        int truck = loadout.Truck >= 1 && loadout.Truck <= TruckCatalogue.All.Count ? loadout.Truck : 1;
        var root = new SceneObject(name);
        var body = TruckLooks.Build(truck, root.Transform);
        var puppet = root.AddComponent<TruckPuppet>();
        puppet.loadout = loadout;
        puppet.ghost = ghost;

        puppet.wheels = new SceneObject[WheelPoses.Count];
        var centres = body.Frame.WheelCentres;
        for (int i = 0; i < WheelPoses.Count; i++)
        {
            var wheel = new SceneObject("Wheel" + i, root.Transform);
            wheel.Transform.LocalPosition = centres[i];
            Part(engine, "wheel", loadout.Wheels, wheel.Transform, Vector3.Zero);
            puppet.wheels[i] = wheel;
        }
        Part(engine, "bumper", loadout.Bumper, root.Transform, body.Bumper);
        Part(engine, "cage", loadout.Cage, root.Transform, body.Cage);
        Part(engine, "winch", loadout.Winch, root.Transform, body.Winch);
        Part(engine, "snorkel", loadout.Snorkel, root.Transform, body.Snorkel);

        var rope = new SceneObject(name + "Rope");
        var line = rope.AddComponent<MeshRenderer>();
        line.Mesh = RopeMesh.Value;
        line.Material = RopeMaterial.Value;
        rope.SetActive(false);
        puppet.rope = rope;

        if (ghost)
        {
            SeeThrough(root);
            SeeThrough(rope);
        }
        root.SetActive(false);
        return puppet;
    }

    /// <summary>Draws the truck as <paramref name="pose"/> has it: body, wheels, and the rope while tied.</summary>
    public void Show(in RunPose pose)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        for (int i = 0; i < wheels.Length && i < WheelPoses.Count; i++)
        {
            var w = pose.Wheels[i];
            var t = wheels[i].Transform;
            t.LocalPosition = w.LocalPosition;
            t.LocalRotation = w.LocalRotation;
        }
        if (rope is not { IsDestroyed: false } r) return;
        Vector3 along = pose.RopeEnd - pose.RopeStart;
        float length = along.Length();
        bool shown = pose.RopeTied && length > 0.05f;
        if (r.ActiveSelf != shown) r.SetActive(shown);
        if (!shown) return;
        var up = MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitX : Vector3.UnitY;
        r.Transform.SetPositionAndRotation((pose.RopeStart + pose.RopeEnd) * 0.5f, Rotation.LookRotation(along / length, up));
        r.Transform.LocalScale = new Vector3(1f, 1f, length);
    }

    /// <summary>Takes the puppet and its rope off the screen (until shown again).</summary>
    public void Hide()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        if (rope is { IsDestroyed: false, ActiveSelf: true } r) r.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (rope is { IsDestroyed: false } r) SceneObject.Destroy(r);
    }

    private static void Part(GameEngine engine, string word, int model, Transform parent, Vector3 at)
    {
        if (model <= 0 || !engine.Resources.TryLoad<SceneObject>(word + model, out var template)) return;
        var part = SceneObject.Instantiate(template, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = Quaternion.Identity;
        part.Transform.LocalScale = Vector3.Abs(part.Transform.LocalScale);
    }

    /// <summary>
    /// Every drawn piece under <paramref name="root"/> paled towards a cold blue-white (its colours are the mesh's own, so
    /// the mesh is copied with paled colours) in a see-through copy of its material, casting no shadow.
    /// </summary>
    private static void SeeThrough(SceneObject root)
    {
        var materials = new Dictionary<Material, Material>();
        var meshes = new Dictionary<Mesh, Mesh>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is not { } material) continue;
            if (!materials.TryGetValue(material, out var copy))
            {
                copy = material.Clone();
                copy.Name = material.Name + " (ghost)";
                copy.Blend = BlendMode.Transparent;
                copy.Color = Pale(material.Color) with { A = GhostOpacity };
                materials[material] = copy;
            }
            renderer.Material = copy;
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            if (renderer.Mesh is not { } mesh) continue;
            if (!meshes.TryGetValue(mesh, out var paled)) meshes[mesh] = paled = PaledCopy(mesh);
            renderer.Mesh = paled;
        }
    }

    private static Mesh PaledCopy(Mesh mesh)
    {
        var copy = new Mesh(mesh.Name + " (ghost)");
        copy.SetVertices(mesh.Vertices);
        copy.SetNormals(mesh.Normals);
        copy.SetTexCoords(mesh.TexCoords);
        var colours = new Color[mesh.VertexCount];
        for (int i = 0; i < colours.Length; i++) colours[i] = Pale(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
        copy.SetColors(colours);
        copy.SetTriangles(mesh.Triangles);
        return copy;
    }

    private static Color Pale(Color c)
        => new(Mathf.Lerp(c.R, 0.72f, GhostPaling), Mathf.Lerp(c.G, 0.86f, GhostPaling), Mathf.Lerp(c.B, 1f, GhostPaling), c.A);

    /// <summary>A rope one metre long along +z, centred on its object, scaled to length when shown.</summary>
    private static readonly Lazy<Mesh> RopeMesh = new(() => MeshBuilder.Box(new Vector3(WinchRig.RopeRadius * 2f, WinchRig.RopeRadius * 2f, 1f), Color.White, "Replay rope"));

    private static readonly Lazy<Material> RopeMaterial = new(() => new Material("Replay rope", WinchRig.RopeColour));
}
