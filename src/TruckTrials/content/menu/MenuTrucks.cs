/*
 * Assembles a truck model from a row of measurements. Build checks the number, picks the matching
 * Shape, stacks chassis, body and cab upwards from the wheel radius, adds glass, lights, wheels
 * and bumpers, and then hands the computed heights to Extras for the parts particular to that
 * truck. Positions are relative to the truck's own object, with y = 0 at the bottom of the wheels
 * and +z forwards. The truck number links the table, the bumper colour and the switch in Extras,
 * so these must be changed together.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using static TruckTrials.Content.Menu.Props;

namespace TruckTrials.Content.Menu;

/// <summary>
/// The five trucks of the garage as display models, built from boxes and treaded wheels: a red pick-up, a green short
/// jeep, a blue crew cab, an orange lifted rock crawler and an olive six-wheeler. Each stands on its wheels at its
/// object's origin, facing +z, and is named "Car" + number + "Model".
/// </summary>
internal static class MenuTrucks
{
    /// <summary>
    /// Must equal the number of rows in Shapes: Build checks against this and then indexes the
    /// table, so a larger value would let a number through that runs off its end.
    /// </summary>
    public const int Count = 5;

    /// <summary>
    /// Body holds width, height and length. Track is the distance between left and right wheel
    /// centres, Axles lists their z positions, and CabZ is the middle of the cab. Only half of
    /// BodyLift is applied, as the gap between the wheel centre and the body's underside.
    /// </summary>
    private sealed record Shape(Color Paint, float WheelRadius, float Track, float[] Axles, Vector3 Body, float BodyLift, float CabLength, float CabZ, float CabHeight);

    /// <summary>
    /// Row order is the truck number minus one, so inserting a row in the middle renumbers the
    /// later trucks and gives them the wrong extras.
    /// </summary>
    private static readonly Shape[] Shapes =
    [
        new(new Color(0.78f, 0.14f, 0.12f), 0.46f, 1.72f, [1.45f, -1.45f], new Vector3(1.9f, 0.62f, 4.7f), 0.62f, 1.9f, 0.45f, 0.78f),
        new(new Color(0.24f, 0.45f, 0.2f), 0.48f, 1.7f, [1.15f, -1.15f], new Vector3(1.85f, 0.72f, 3.7f), 0.66f, 2.2f, -0.3f, 0.82f),
        new(new Color(0.15f, 0.32f, 0.68f), 0.52f, 1.8f, [1.7f, -1.55f], new Vector3(2f, 0.7f, 5.3f), 0.72f, 2.7f, 0.55f, 0.84f),
        new(new Color(0.93f, 0.5f, 0.1f), 0.72f, 2.1f, [1.5f, -1.5f], new Vector3(1.9f, 0.66f, 4.3f), 1.2f, 2f, 0.15f, 0.8f),
        new(new Color(0.36f, 0.4f, 0.24f), 0.6f, 1.95f, [2.1f, -0.75f, -2.15f], new Vector3(2.2f, 0.8f, 6f), 0.95f, 1.8f, 2f, 0.95f),
    ];

    /// <summary>Builds truck <paramref name="number"/> (1 … <see cref="Count"/>) under <paramref name="parent"/>.</summary>
    public static Transform Build(int number, Transform parent)
    {
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), number, $"the garage has trucks 1–{Count}");
        var s = Shapes[number - 1];
        var truck = new SceneObject("Car" + number + "Model", parent).Transform;
        var paint = Paint("Truck" + number, s.Paint);
        var dark = Paint("TruckTrim", new Color(0.12f, 0.12f, 0.13f));
        var glass = Paint("Glass", new Color(0.16f, 0.22f, 0.3f));
        var chrome = Paint("Chrome", new Color(0.78f, 0.8f, 0.84f));
        // Middle of the body. For truck 1 that is 0.46 + 0.31 + 0.31 = 1.08, so the body spans
        // 0.77 to 1.39.
        float r = s.WheelRadius, bodyY = r + s.BodyLift * 0.5f + s.Body.Y * 0.5f;
        float halfLength = s.Body.Z / 2f;

        Box(truck, "Chassis", new Vector3(0f, r + 0.1f, 0f), new Vector3(1.1f, 0.25f, s.Body.Z - 0.4f), dark);
        Box(truck, "Body", new Vector3(0f, bodyY, 0f), s.Body, paint);
        // Rests the cab on the body's top: for truck 1, 1.08 + 0.31 + 0.39 = 1.78.
        float cabY = bodyY + s.Body.Y / 2f + s.CabHeight / 2f;
        Box(truck, "Cab", new Vector3(0f, cabY, s.CabZ), new Vector3(s.Body.X - 0.12f, s.CabHeight, s.CabLength), paint);
        // The pane is 0.04 thick and centred 0.01 outside the cab's face, so it stands out by 0.03
        // with its back sunk in. That avoids two faces in one plane, which would flicker; the
        // other windows work the same way.
        Box(truck, "Windscreen", new Vector3(0f, cabY + 0.05f, s.CabZ + s.CabLength / 2f + 0.01f), new Vector3(s.Body.X - 0.35f, s.CabHeight * 0.62f, 0.04f), glass);
        Box(truck, "RearWindow", new Vector3(0f, cabY + 0.05f, s.CabZ - s.CabLength / 2f - 0.01f), new Vector3(s.Body.X - 0.5f, s.CabHeight * 0.55f, 0.04f), glass);
        foreach (float side in new[] { -1f, 1f })
        {
            // The cab is 0.12 narrower than the body, so its side is at half the body width less
            // 0.06, and this pane is centred 0.01 beyond that.
            Box(truck, "SideWindow", new Vector3(side * (s.Body.X / 2f - 0.05f), cabY + 0.05f, s.CabZ), new Vector3(0.04f, s.CabHeight * 0.55f, s.CabLength - 0.4f), glass);
            Box(truck, "Headlight", new Vector3(side * 0.65f, bodyY + 0.08f, halfLength + 0.02f), new Vector3(0.32f, 0.18f, 0.04f), Paint("Headlight", new Color(1f, 0.97f, 0.8f), lit: false));
            Box(truck, "TailLight", new Vector3(side * 0.72f, bodyY + 0.08f, -halfLength - 0.02f), new Vector3(0.24f, 0.16f, 0.04f), Paint("TailLight", new Color(0.9f, 0.1f, 0.08f), lit: false));
            foreach (float z in s.Axles)
            {
                // Centre height equals radius, which is what makes the truck stand on y = 0. Two
                // wheels are made per entry in Axles, so the three axles of truck 5 give six.
                Tyre(truck, "Wheel", new Vector3(side * s.Track / 2f, r, z), r, r * 0.75f);
                Box(truck, "Arch", new Vector3(side * (s.Body.X / 2f + 0.02f), bodyY + s.Body.Y * 0.3f, z), new Vector3(0.1f, 0.16f, r * 2.3f), dark);
            }
        }
        Box(truck, "FrontBumper", new Vector3(0f, r + 0.15f, halfLength + 0.12f), new Vector3(s.Body.X + 0.1f, 0.22f, 0.22f), number == 3 ? chrome : dark);
        Box(truck, "RearBumper", new Vector3(0f, r + 0.15f, -halfLength - 0.12f), new Vector3(s.Body.X + 0.1f, 0.2f, 0.2f), number == 3 ? chrome : dark);
        // Reaches 0.4 to each side, while the headlights begin at 0.65 − 0.16 = 0.49, so the two
        // do not overlap.
        Box(truck, "Grille", new Vector3(0f, bodyY + 0.02f, halfLength + 0.015f), new Vector3(0.8f, s.Body.Y * 0.6f, 0.03f), dark);
        Extras(number, truck, s, bodyY, cabY, dark, paint);
        return truck;
    }

    /// <summary>
    /// Relies on Build having checked the number. A number without a case simply gets no extras.
    /// </summary>
    private static void Extras(int number, Transform truck, Shape s, float bodyY, float cabY, Material dark, Material paint)
    {
        float top = bodyY + s.Body.Y / 2f, halfLength = s.Body.Z / 2f;
        switch (number)
        {
            case 1: // pick-up: bed walls behind the cab
            case 3:
                // The bed runs from the cab's rear face to the tail. For truck 1 the front is 0.45
                // − 0.95 = −0.5 and the length −0.5 + 2.35 = 1.85, so the walls end exactly at
                // −2.35.
                float bedFront = s.CabZ - s.CabLength / 2f, bedLength = bedFront + halfLength;
                foreach (float side in new[] { -1f, 1f })
                    Box(truck, "BedWall", new Vector3(side * (s.Body.X / 2f - 0.05f), top + 0.2f, bedFront - bedLength / 2f), new Vector3(0.1f, 0.4f, bedLength), paint);
                Box(truck, "Tailgate", new Vector3(0f, top + 0.2f, -halfLength + 0.05f), new Vector3(s.Body.X, 0.4f, 0.1f), paint);
                break;
            case 2: // jeep: spare wheel on the back and a roof rack
                // Turned so that its axle points along z, the spare lies flat against the tail,
                // high enough to clear the rear bumper.
                Tyre(truck, "Spare", new Vector3(0f, bodyY + 0.2f, -halfLength - 0.3f), s.WheelRadius * 0.95f, 0.32f, new Vector3(0f, 90f, 0f));
                Box(truck, "RoofRack", new Vector3(0f, cabY + s.CabHeight / 2f + 0.08f, s.CabZ), new Vector3(s.Body.X - 0.3f, 0.08f, s.CabLength - 0.3f), dark);
                break;
            case 4: // rock crawler: exposed cage tubes above the cab and a light bar
                foreach (float side in new[] { -1f, 1f })
                    Box(truck, "CageTube", new Vector3(side * (s.Body.X / 2f - 0.1f), cabY + s.CabHeight / 2f + 0.25f, s.CabZ), new Vector3(0.09f, 0.09f, s.CabLength + 0.8f), dark);
                // The tubes overhang the cab by 0.4 at each end, so a bar 0.3 ahead of the
                // windscreen still meets them, and its width reaches from one tube's centre line
                // to the other's.
                Box(truck, "LightBar", new Vector3(0f, cabY + s.CabHeight / 2f + 0.3f, s.CabZ + s.CabLength / 2f + 0.3f), new Vector3(s.Body.X - 0.2f, 0.14f, 0.14f),
                    Paint("Headlight", new Color(1f, 0.97f, 0.8f), lit: false));
                break;
            case 5: // six-wheeler: a canvas-covered cargo box behind the cab
                // Leaves 0.1 free at both ends. For truck 5 the length is 2 − 0.9 + 3 − 0.2 = 3.9,
                // so the box spans −2.9 to 1.0 between the tail at −3 and the cab's back at 1.1.
                float cargoLength = s.CabZ - s.CabLength / 2f + halfLength - 0.2f;
                Box(truck, "Cargo", new Vector3(0f, top + 0.85f, -halfLength + 0.1f + cargoLength / 2f), new Vector3(s.Body.X, 1.7f, cargoLength),
                    Paint("Canvas", new Color(0.45f, 0.46f, 0.32f)));
                break;
        }
    }
}
