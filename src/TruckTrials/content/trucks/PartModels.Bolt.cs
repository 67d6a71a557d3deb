using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Trucks;

public static partial class PartModels
{
    private static readonly Color[] Finishes =
    [
        new(0.13f, 0.13f, 0.14f), new(0.76f, 0.78f, 0.8f), new(0.85f, 0.68f, 0.12f),
        new(0.7f, 0.14f, 0.12f), new(0.25f, 0.42f, 0.2f), new(0.2f, 0.35f, 0.65f),
    ];

    /// <summary>Front bumper <paramref name="n"/>: one of six shapes in one of three finishes.</summary>
    public static SceneObject Bumper(int n)
    {
        int style = (n - 1) % 6;
        var finish = Finishes[((n - 1) / 6) % 3 == 0 ? 0 : ((n - 1) / 6) % 3 == 1 ? 1 : 2 + style % 4];
        var k = new ShapeKit();
        const float half = 0.86f;
        switch (style)
        {
            case 0: // a plain tube bar
                Tube(k, new Vector3(-half, 0.05f, 0.16f), new Vector3(half, 0.05f, 0.16f), 0.06f, finish);
                foreach (float s in (ReadOnlySpan<float>)[-0.5f, 0.5f]) Tube(k, new Vector3(s, 0.05f, 0f), new Vector3(s, 0.05f, 0.16f), 0.045f, finish);
                break;
            case 1: // a steel plate with tow hooks
                k.Box(new Vector3(0f, 0.02f, 0.12f), new Vector3(half * 2f, 0.24f, 0.18f), finish);
                foreach (float s in (ReadOnlySpan<float>)[-0.55f, 0.55f]) k.Box(new Vector3(s, -0.02f, 0.24f), new Vector3(0.06f, 0.1f, 0.1f), new Color(0.8f, 0.12f, 0.1f));
                break;
            case 2: // a bull bar in front of the grille
                k.Box(new Vector3(0f, -0.02f, 0.12f), new Vector3(half * 1.9f, 0.16f, 0.16f), finish);
                foreach (float s in (ReadOnlySpan<float>)[-0.45f, 0.45f])
                {
                    Tube(k, new Vector3(s, 0.06f, 0.16f), new Vector3(s, 0.62f, 0.1f), 0.04f, finish);
                    Tube(k, new Vector3(s, 0.62f, 0.1f), new Vector3(0f, 0.66f, 0.08f), 0.04f, finish);
                }
                Tube(k, new Vector3(-0.45f, 0.35f, 0.15f), new Vector3(0.45f, 0.35f, 0.15f), 0.035f, finish);
                break;
            case 3: // a plate with a stinger
                k.Box(new Vector3(0f, 0.02f, 0.12f), new Vector3(half * 2f, 0.2f, 0.16f), finish);
                Tube(k, new Vector3(0f, 0.1f, 0.2f), new Vector3(0f, 0.55f, 0.55f), 0.05f, finish);
                Tube(k, new Vector3(-0.35f, 0.1f, 0.2f), new Vector3(0f, 0.55f, 0.55f), 0.035f, finish);
                Tube(k, new Vector3(0.35f, 0.1f, 0.2f), new Vector3(0f, 0.55f, 0.55f), 0.035f, finish);
                break;
            case 4: // a plate with two lamp pods
                k.Box(new Vector3(0f, 0.02f, 0.12f), new Vector3(half * 2f, 0.22f, 0.17f), finish);
                foreach (float s in (ReadOnlySpan<float>)[-0.55f, 0.55f])
                {
                    k.Box(new Vector3(s, 0.2f, 0.16f), new Vector3(0.2f, 0.16f, 0.1f), TruckPalette.DarkSteel);
                    k.Box(new Vector3(s, 0.2f, 0.215f), new Vector3(0.16f, 0.12f, 0.01f), TruckPalette.LampGlass);
                }
                break;
            default: // a heavy bumper with steps and shackles
                k.Prism([new(0f, -0.14f), new(0.26f, -0.1f), new(0.3f, 0.08f), new(0.2f, 0.2f), new(0f, 0.2f)], -half, half, finish);
                foreach (float s in (ReadOnlySpan<float>)[-0.62f, 0.62f])
                {
                    k.Box(new Vector3(s, 0.02f, 0.33f), new Vector3(0.05f, 0.12f, 0.08f), new Color(0.85f, 0.2f, 0.1f));
                    k.Box(new Vector3(s, 0.21f, 0.1f), new Vector3(0.3f, 0.02f, 0.16f), TruckPalette.DarkSteel);
                }
                break;
        }
        return Part("bumper" + n, k);
    }

    /// <summary>Roll cage <paramref name="n"/>: a hoop, a hoop with lamps, a bed cage, a bed cage with a spare, a full cage.</summary>
    public static SceneObject Cage(int n)
    {
        var color = Finishes[(n - 1) % Finishes.Length];
        var k = new ShapeKit();
        const float w = 0.72f, h = 0.72f;
        void Hoop(float z, float top)
        {
            Tube(k, new Vector3(-w, 0f, z), new Vector3(-w + 0.08f, top, z), 0.045f, color);
            Tube(k, new Vector3(w, 0f, z), new Vector3(w - 0.08f, top, z), 0.045f, color);
            Tube(k, new Vector3(-w + 0.08f, top, z), new Vector3(w - 0.08f, top, z), 0.045f, color);
        }
        Hoop(0.55f, h);
        if (n >= 2)
        {
            k.Box(new Vector3(0f, h + 0.07f, 0.55f), new Vector3(1.1f, 0.09f, 0.12f), TruckPalette.DarkSteel);
            for (int i = -2; i <= 2; i++) k.Box(new Vector3(i * 0.2f, h + 0.07f, 0.615f), new Vector3(0.14f, 0.06f, 0.01f), TruckPalette.LampGlass);
        }
        if (n >= 3)
        {
            Hoop(-0.55f, h * 0.8f);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                Tube(k, new Vector3(s * (w - 0.08f), h, 0.55f), new Vector3(s * (w - 0.08f), h * 0.8f, -0.55f), 0.04f, color);
        }
        if (n >= 4)
        {
            Tube(k, new Vector3(-w + 0.08f, h * 0.9f, 0f), new Vector3(w - 0.08f, h * 0.9f, 0f), 0.035f, color);
            k.Cylinder(new Vector3(0f, 0.32f, -0.1f), 0.34f, 0.22f, TruckPalette.Tyre, Rotation.Euler(0f, 0f, 90f), 16);
        }
        if (n >= 5)
        {
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                Tube(k, new Vector3(s * (w - 0.08f), h, 0.55f), new Vector3(s * 0.6f, 0.05f, 1.5f), 0.04f, color);
        }
        return Part("cage" + n, k);
    }

    /// <summary>Winch <paramref name="n"/>: a drum and motor on a plate, with a hook; larger and in another colour per number.</summary>
    public static SceneObject Winch(int n)
    {
        float size = 0.9f + 0.08f * n;
        var body = Finishes[(n + 1) % Finishes.Length];
        var k = new ShapeKit();
        k.Box(new Vector3(0f, -0.02f, 0.08f), new Vector3(0.7f * size, 0.04f, 0.22f), TruckPalette.DarkSteel);
        k.Cylinder(new Vector3(0f, 0.09f, 0.12f), 0.09f * size, 0.36f * size, new Color(0.6f, 0.55f, 0.45f));
        k.Cylinder(new Vector3(-0.3f * size, 0.09f, 0.12f), 0.11f * size, 0.2f * size, body);
        k.Box(new Vector3(0.28f * size, 0.09f, 0.12f), new Vector3(0.14f * size, 0.22f * size, 0.2f * size), body);
        k.Box(new Vector3(0f, 0.06f, 0.26f), new Vector3(0.05f, 0.12f, 0.05f), new Color(0.85f, 0.7f, 0.1f));
        return Part("winch" + n, k);
    }

    /// <summary>Snorkel <paramref name="n"/>: a pipe up the windscreen pillar to above the roof, with its own head and height.</summary>
    public static SceneObject Snorkel(int n)
    {
        var color = n % 2 == 0 ? TruckPalette.DarkSteel : new Color(0.12f, 0.12f, 0.13f);
        if (n >= 5) color = new Color(0.75f, 0.77f, 0.8f);
        float top = 0.95f + 0.07f * n;
        var k = new ShapeKit();
        k.Box(new Vector3(0.05f, 0.1f, 0f), new Vector3(0.12f, 0.26f, 0.16f), color);
        Tube(k, new Vector3(0.06f, 0.2f, 0f), new Vector3(0.02f, top, -0.28f), 0.055f, color);
        switch (n % 3)
        {
            case 0: // a ram head facing forward
                k.Box(new Vector3(0.02f, top + 0.06f, -0.22f), new Vector3(0.16f, 0.16f, 0.26f), color);
                k.Box(new Vector3(0.02f, top + 0.06f, -0.085f), new Vector3(0.13f, 0.12f, 0.01f), TruckPalette.DarkSteel);
                break;
            case 1: // a round cap
                k.Cylinder(new Vector3(0.02f, top + 0.05f, -0.28f), 0.1f, 0.14f, color, Rotation.Euler(0f, 0f, 90f), 12);
                break;
            default: // a bent-over pipe end
                Tube(k, new Vector3(0.02f, top, -0.28f), new Vector3(0.02f, top + 0.12f, -0.12f), 0.06f, color);
                break;
        }
        var snorkel = Part("snorkel" + n, k);
        // Where the engine breathes: how deep the truck may wade with this snorkel fitted.
        new SceneObject(CarController.IntakeMarkerName, snorkel.Transform).Transform.LocalPosition = SnorkelInlet(n);
        return snorkel;
    }

    /// <summary>Where snorkel model <paramref name="n"/> takes in air, from its mount point, metres: the mouth of its head.</summary>
    public static Vector3 SnorkelInlet(int n)
    {
        float top = 0.95f + 0.07f * n;
        return (n % 3) switch
        {
            0 => new Vector3(0.02f, top + 0.06f, -0.085f),
            1 => new Vector3(0.02f, top + 0.05f, -0.28f),
            _ => new Vector3(0.02f, top + 0.12f, -0.12f),
        };
    }
}
