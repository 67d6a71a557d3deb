using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Content.Trucks;

/// <summary>The drawn body of one truck and the points other parts hang from, in the truck's frame.</summary>
public sealed record TruckBody(
    SceneObject Root,
    SceneObject RearLightLeft,
    SceneObject RearLightRight,
    Vector3 Exhaust,
    Vector3 Bumper,
    Vector3 Cage,
    Vector3 Winch,
    Vector3 Snorkel,
    Vector3 CameraPoint,
    BodyFrame Frame);

/// <summary>
/// The looks of the five trucks, made from simple solids: body, cab with glass, bed or load space, wheel flares,
/// frame, bumpers of the body itself, lamps (head lamps always lit, brake lamps as separate objects that the truck
/// switches) and small details per style. Only looks: no colliders, no wheels (the wheel models are parts). The menu
/// and the level trucks both use it. Main thread (it makes scene objects).
/// </summary>
public static partial class TruckLooks
{
    /// <summary>
    /// Makes the body of truck <paramref name="number"/> (1–5) under <paramref name="parent"/> (its origin on the ground
    /// under the truck's middle, +z forward). The brake lamps start switched off.
    /// </summary>
    public static TruckBody Build(int number, Transform? parent = null)
    {
        var design = TruckCatalogue.Get(number);
        var f = new BodyFrame(design);
        var paint = new ShapeKit();
        var lamps = new ShapeKit();
        var mounts = design.Style switch
        {
            BodyStyle.Pickup => Pickup(paint, lamps, f),
            BodyStyle.Wagon => Wagon(paint, lamps, f),
            BodyStyle.CrewCab => CrewCab(paint, lamps, f),
            BodyStyle.Utility => Utility(paint, lamps, f),
            _ => Monster(paint, lamps, f),
        };
        Chassis(paint, f);
        Flares(paint, f);
        FrontAndBack(paint, lamps, f);

        var root = new SceneObject("Body", parent);
        AddRenderer(root, paint.ToMesh($"{design.Title} body"), TruckPalette.Paint);
        var head = new SceneObject("Headlamps", root.Transform);
        AddRenderer(head, lamps.ToMesh($"{design.Title} head lamps"), TruckPalette.Headlamp).CastShadows = false;

        SceneObject BrakeLamp(string name, float side)
        {
            var lamp = new SceneObject(name, root.Transform);
            lamp.Transform.LocalPosition = new Vector3(side * (f.HalfWidth - 0.13f), f.Waist - 0.16f, f.Rear - 0.012f);
            AddRenderer(lamp, MeshBuilder.Box(new Vector3(0.2f, 0.13f, 0.03f), null, "Brake lamp"), TruckPalette.BrakeLamp).CastShadows = false;
            lamp.SetActive(false);
            return lamp;
        }
        var left = BrakeLamp("RearLightLeft", -1f);
        var right = BrakeLamp("RearLightRight", 1f);
        return new TruckBody(root, left, right,
            new Vector3(f.HalfWidth - 0.25f, f.Sill - 0.12f, f.Rear - 0.05f),
            new Vector3(0f, f.Sill + 0.12f, f.Front + 0.02f),
            mounts.Cage,
            new Vector3(0f, f.Sill + 0.04f, f.Front + 0.06f),
            mounts.Snorkel,
            new Vector3(0f, f.Roof + 0.2f, 0f),
            f);
    }

    /// <summary>Where the cage and the snorkel go on a body style.</summary>
    private readonly record struct StyleMounts(Vector3 Cage, Vector3 Snorkel);

    private static MeshRenderer AddRenderer(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>Frame rails, the under-tray and the axle housings, in dark steel.</summary>
    private static void Chassis(ShapeKit k, BodyFrame f)
    {
        float railY = f.Sill - 0.06f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            k.Box(new Vector3(side * (f.HalfWidth - 0.28f), railY, 0f), new Vector3(0.12f, 0.16f, f.Design.BodyLength - 0.5f), TruckPalette.DarkSteel);
        foreach (float z in (ReadOnlySpan<float>)[f.FrontAxle, f.RearAxle])
        {
            k.Cylinder(new Vector3(0f, f.AxleY, z), 0.09f, f.Design.Track - 0.3f, TruckPalette.DarkSteel);
            k.Box(new Vector3(0f, f.AxleY + 0.02f, z), new Vector3(0.34f, 0.26f, 0.3f), TruckPalette.DarkSteel);
        }
        k.Box(new Vector3(0f, f.Sill + 0.01f, 0f), new Vector3(f.HalfWidth * 2f - 0.08f, 0.04f, f.Design.BodyLength - 0.3f), TruckPalette.Shade(f.Design.Trim, 0.8f));
    }

    /// <summary>Flared arches over the four wheels, in the trim colour, from the body's side out past the tyre.</summary>
    private static void Flares(ShapeKit k, BodyFrame f)
    {
        var trim = f.Design.Trim;
        float inner = f.HalfWidth - 0.04f, outer = f.FlareOut, width = outer - inner;
        foreach (float z in (ReadOnlySpan<float>)[f.FrontAxle, f.RearAxle])
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (inner + width / 2f);
            k.Box(new Vector3(x, f.FlareY + 0.04f, z), new Vector3(width, 0.07f, 0.78f), trim);
            foreach (float dir in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var tilt = Rotation.Euler(dir * 38f, 0f, 0f);
                k.Box(new Vector3(x, f.FlareY - 0.14f, z + dir * 0.52f), new Vector3(width, 0.07f, 0.42f), trim, tilt);
            }
            // The flare's outer lip.
            k.Box(new Vector3(side * (outer - 0.02f), f.FlareY - 0.01f, z), new Vector3(0.05f, 0.14f, 0.84f), trim);
        }
    }

    /// <summary>Grille, head lamps, indicator dots, tail lamps and the number plates.</summary>
    private static void FrontAndBack(ShapeKit k, ShapeKit lamps, BodyFrame f)
    {
        float lampY = f.Waist - 0.2f;
        k.Box(new Vector3(0f, lampY - 0.02f, f.Front + 0.005f), new Vector3(f.HalfWidth * 0.95f, 0.26f, 0.03f), TruckPalette.Shade(f.Design.Trim, 0.7f));
        for (int i = 0; i < 4; i++)
            k.Box(new Vector3(0f, lampY - 0.12f + i * 0.07f, f.Front + 0.024f), new Vector3(f.HalfWidth * 0.9f, 0.022f, 0.012f), TruckPalette.Steel);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (f.HalfWidth - 0.2f);
            k.Box(new Vector3(x, lampY, f.Front + 0.01f), new Vector3(0.26f, 0.2f, 0.03f), TruckPalette.Shade(f.Design.Trim, 0.6f));
            lamps.Box(new Vector3(x, lampY, f.Front + 0.03f), new Vector3(0.2f, 0.14f, 0.02f), Color.White);
            k.Box(new Vector3(side * (f.HalfWidth - 0.13f), f.Waist - 0.16f, f.Rear - 0.004f), new Vector3(0.22f, 0.15f, 0.02f), TruckPalette.TailLamp);
            k.Box(new Vector3(side * (f.HalfWidth - 0.13f), f.Waist - 0.3f, f.Rear - 0.004f), new Vector3(0.16f, 0.07f, 0.02f), new Color(0.8f, 0.45f, 0.1f));
        }
        k.Box(new Vector3(0f, f.Sill + 0.22f, f.Rear - 0.01f), new Vector3(0.42f, 0.12f, 0.02f), new Color(0.92f, 0.9f, 0.8f));
    }
}
