using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// The fittable part models, one distinct look per model number: wheels (bigger, wider and more aggressively treaded
/// as the number grows, each with its own rim), front bumpers, roll cages, winches and snorkels. Each is one object
/// named as its resource ("wheel3", "bumper12") with one mesh; a wheel carries its <see cref="WheelItem"/>. Parts are
/// built around their mount point (+z forward, y up). Main thread.
/// </summary>
public static partial class PartModels
{
    /// <summary>The highest model numbers the shop's catalogue uses, per kind.</summary>
    public const int Wheels = 10, Bumpers = 18, Cages = 5, Winches = 4, Snorkels = 6;

    private static readonly Color[] RimColors =
    [
        new(0.55f, 0.57f, 0.6f), new(0.72f, 0.74f, 0.77f), new(0.15f, 0.15f, 0.16f), new(0.78f, 0.62f, 0.22f),
        new(0.72f, 0.14f, 0.12f), new(0.92f, 0.92f, 0.9f), new(0.55f, 0.38f, 0.22f), new(0.2f, 0.38f, 0.72f),
        new(0.3f, 0.55f, 0.25f), new(0.95f, 0.55f, 0.1f), new(0.32f, 0.3f, 0.34f),
    ];

    /// <summary>Rolling radius of wheel model <paramref name="n"/>, metres.</summary>
    public static float WheelRadius(int n) => 0.4f + 0.025f * n;

    /// <summary>Tyre width of wheel model <paramref name="n"/>, metres.</summary>
    public static float WheelWidth(int n) => 0.26f + 0.01f * n;

    /// <summary>
    /// How well wheel model <paramref name="n"/>'s tread holds the ground, times the stock wheel's (model 1): each model
    /// up grips 2 % more, to 18 % more for model 10. It scales the physics wheels' friction stiffness.
    /// </summary>
    public static float WheelGrip(int n) => 1f + 0.02f * Math.Max(0, n - 1);

    public static SceneObject Wheel(int n)
    {
        float r = WheelRadius(n), w = WheelWidth(n);
        int blocks = Math.Min(16, 8 + n);
        var tyre = MeshBuilder.Cylinder(r, w, 32, blocks, 0.03f + 0.004f * n, TruckPalette.Tyre, TruckPalette.Rubber, "Tyre");
        var k = new ShapeKit();
        k.Mesh(tyre, Matrix4x4.Identity, Color.White);
        var rim = RimColors[n % RimColors.Length];
        float rimRadius = r * (n >= 6 ? 0.58f : 0.64f);
        int spokes = 5 + n % 4;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (w / 2f + 0.006f);
            k.Cylinder(new Vector3(x, 0f, 0f), rimRadius, 0.012f, rim, null, 20);
            k.Cylinder(new Vector3(x + side * 0.01f, 0f, 0f), rimRadius * 0.3f, 0.02f, TruckPalette.Shade(rim, 0.7f), null, 10);
            if (n >= 6) k.Cylinder(new Vector3(x + side * 0.008f, 0f, 0f), rimRadius * 1.04f, 0.01f, TruckPalette.DarkSteel, null, 20); // bead lock ring
            for (int s = 0; s < spokes; s++)
            {
                var turn = Rotation.Euler(360f / spokes * s, 0f, 0f);
                var at = Vector3.Transform(new Vector3(0f, rimRadius * 0.62f, 0f), turn);
                k.Box(new Vector3(x + side * 0.012f, at.Y, at.Z), new Vector3(0.012f, rimRadius * 0.55f, 0.05f + 0.004f * n), TruckPalette.Shade(rim, 0.82f), turn);
            }
        }
        var obj = Part("wheel" + n, k);
        var item = obj.AddComponent<WheelItem>();
        item.radius = r;
        item.width = w;
        item.offset = 0f;
        item.grip = WheelGrip(n);
        return obj;
    }

    /// <summary>One object named <paramref name="name"/> drawing what <paramref name="k"/> holds.</summary>
    private static SceneObject Part(string name, ShapeKit k)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = k.ToMesh(name);
        renderer.Material = TruckPalette.Paint;
        return obj;
    }

    /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Tube(ShapeKit k, Vector3 a, Vector3 b, float radius, Color color)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 1e-4f) return;
        var q = Rotation.FromToRotation(Vector3.UnitX, d / length);
        k.Cylinder((a + b) * 0.5f, radius, length, color, q, 8);
    }
}
