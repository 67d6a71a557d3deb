/*
 * Puts up the shed the trucks stand in and the yard in front of it, entirely from boxes, tyres and
 * one shared drum mesh at hand-set coordinates. Build makes the parent object, the shell and the
 * roof, then passes the parent to Interior and Apron for the furnishings. Heights are measured
 * from the floor level or the roof level, and a piece stands on the floor when its centre is half
 * its height above it. The constants steer the shell, but many x and z positions further down are
 * plain numbers that do not follow them.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using static TruckTrials.Content.Menu.Props;

namespace TruckTrials.Content.Menu;

/// <summary>
/// The workshop shed the trucks stand in (open towards −z, floor at the yard's level, x 72…93, z 30…47) and its apron:
/// corrugated walls, a roof on girders, a lift plate under the truck, tyre racks, a workbench, a tool board and lamps
/// inside; painted bays, drums and stacked tyres outside, where the top-down instructions view looks.
/// </summary>
internal static class MenuGarage
{
    /// <summary>
    /// Roof is an absolute height, while Floor follows the yard, so raising the yard makes the
    /// walls shorter. The camera limits in MenuShowroom.Tour are separate numbers chosen to fit
    /// these: their top, 13.2, is the underside of the front beam (14.2 − 1), so moving a wall or
    /// the roof means revisiting them.
    /// </summary>
    private const float X0 = 72f, X1 = 93f, Z0 = 30f, Z1 = 47f, Floor = MenuWorld.Yard, Roof = 14.2f;

    public static void Build(Transform parent)
    {
        var shed = new SceneObject("Workshop", parent).Transform;
        var wall = Paint("Wall", new Color(0.5f, 0.56f, 0.62f));
        var rib = Paint("Rib", new Color(0.42f, 0.47f, 0.53f));
        var steel = Paint("Steel", new Color(0.3f, 0.32f, 0.35f));
        var concrete = Paint("Concrete", new Color(0.62f, 0.62f, 0.6f));
        float midX = (X0 + X1) / 2f, midZ = (Z0 + Z1) / 2f, height = Roof - Floor;

        // Runs from z = 14 to 2 m behind the back wall, which gives a depth of 35 centred on 31.5,
        // and 4 m past each side wall. Its centre lies half its thickness below Floor, so its top
        // face is the floor itself.
        Box(shed, "Slab", new Vector3(midX, Floor - 0.2f, (14f + Z1 + 2f) / 2f), new Vector3(X1 - X0 + 8f, 0.4f, Z1 + 2f - 14f), concrete);
        Box(shed, "BackWall", new Vector3(midX, Floor + height / 2f, Z1), new Vector3(X1 - X0, height, 0.3f), wall);
        Box(shed, "LeftWall", new Vector3(X0, Floor + height / 2f, midZ), new Vector3(0.3f, height, Z1 - Z0), wall);
        Box(shed, "RightWall", new Vector3(X1, Floor + height / 2f, midZ), new Vector3(0.3f, height, Z1 - Z0), wall);
        // The ribs stand at x = 73, 74.5 … 92.5. Their backs meet the wall's inner face: the wall
        // reaches 0.15 inwards, and a rib 0.1 thick is centred 0.2 in.
        for (float x = X0 + 1f; x < X1; x += 1.5f) Box(shed, "BackRib", new Vector3(x, Floor + height / 2f, Z1 - 0.2f), new Vector3(0.12f, height, 0.1f), rib);
        for (float z = Z0 + 1f; z < Z1; z += 1.5f)
        {
            Box(shed, "LeftRib", new Vector3(X0 + 0.2f, Floor + height / 2f, z), new Vector3(0.1f, height, 0.12f), rib);
            Box(shed, "RightRib", new Vector3(X1 - 0.2f, Floor + height / 2f, z), new Vector3(0.1f, height, 0.12f), rib);
        }
        // The roof casts no shadow: a sharp shadow line across the floor would cut the garage view in two.
        Box(shed, "Roof", new Vector3(midX, Roof + 0.2f, midZ), new Vector3(X1 - X0 + 1f, 0.4f, Z1 - Z0 + 1f), Paint("Roof", new Color(0.36f, 0.22f, 0.16f))).CastShadows = false;
        Box(shed, "FrontBeam", new Vector3(midX, Roof - 0.5f, Z0), new Vector3(X1 - X0, 1f, 0.4f), Paint("Beam", new Color(0.85f, 0.55f, 0.12f))).CastShadows = false;
        for (float z = Z0 + 4f; z < Z1; z += 4f) Box(shed, "Girder", new Vector3(midX, Roof - 0.3f, z), new Vector3(X1 - X0, 0.4f, 0.25f), steel).CastShadows = false;

        Interior(shed, steel);
        Apron(shed);
    }

    private static void Interior(Transform shed, Material steel)
    {
        var car = MenuWorld.CarsHolderPosition;
        // The lift takes its position from the same value as the truck holder in MenuShowroom, so
        // the two move together.
        Box(shed, "Lift", new Vector3(car.X, Floor + 0.02f, car.Z), new Vector3(4.6f, 0.04f, 6.8f), Paint("Lift", new Color(0.85f, 0.62f, 0.14f)));
        // Centred 0.01 higher than the lift at the same thickness, so its top clears the yellow
        // plate and leaves a 0.5 m border of it showing. At equal heights the two faces would
        // flicker.
        Box(shed, "LiftInset", new Vector3(car.X, Floor + 0.03f, car.Z), new Vector3(3.6f, 0.04f, 5.8f), Paint("LiftInset", new Color(0.22f, 0.23f, 0.25f)));

        // A rack of tyres along the left wall, behind the truck in the upgrade view.
        Box(shed, "Rack", new Vector3(X0 + 0.9f, Floor + 2.6f, 38.5f), new Vector3(1.2f, 0.12f, 9f), steel);
        Box(shed, "RackLow", new Vector3(X0 + 0.9f, Floor + 0.6f, 38.5f), new Vector3(1.2f, 0.12f, 9f), steel);
        // A tyre's axle lies along x unless turned; the 90° about y points it along the rack. Each
        // centre is about one radius above its shelf: the upper shelf's top is at 2.66 and the
        // tyre's lowest point at 3.25 − 0.6 = 2.65.
        for (int i = 0; i < 6; i++)
        {
            float z = 34.8f + i * 1.5f;
            Tyre(shed, "RackTyre", new Vector3(X0 + 0.9f, Floor + 3.25f, z), 0.6f, 0.45f, new Vector3(0f, 90f, 0f));
            Tyre(shed, "RackTyre", new Vector3(X0 + 0.9f, Floor + 1.25f, z), 0.6f, 0.45f, new Vector3(0f, 90f, 0f));
        }

        // Workbench and tool board on the back wall, behind the truck in the garage view.
        var wood = Paint("Bench", new Color(0.55f, 0.38f, 0.22f));
        Box(shed, "Bench", new Vector3(78f, Floor + 1f, Z1 - 0.8f), new Vector3(4f, 0.12f, 1.2f), wood);
        Box(shed, "BenchLegs", new Vector3(78f, Floor + 0.5f, Z1 - 0.8f), new Vector3(3.8f, 1f, 1f), Paint("BenchBody", new Color(0.7f, 0.2f, 0.16f)));
        Box(shed, "ToolBoard", new Vector3(78f, Floor + 2.6f, Z1 - 0.22f), new Vector3(3.6f, 1.8f, 0.06f), Paint("Board", new Color(0.78f, 0.66f, 0.46f)));
        // Tools cycle through three sizes, and the shorter ones hang higher: heights 0.7, 0.55 and
        // 0.4 at centres 2.5, 2.75 and 3.0. All stay within the board, which spans 1.7 to 3.5
        // above the floor.
        for (int i = 0; i < 8; i++)
            Box(shed, "Tool", new Vector3(76.6f + i * 0.4f, Floor + 2.5f + (i % 3) * 0.25f, Z1 - 0.3f), new Vector3(0.08f, 0.7f - (i % 3) * 0.15f, 0.06f), steel);
        Box(shed, "Cabinet", new Vector3(88.5f, Floor + 1.1f, Z1 - 0.7f), new Vector3(2.4f, 2.2f, 1f), Paint("Cabinet", new Color(0.2f, 0.35f, 0.62f)));

        var lamp = Paint("Lamp", new Color(1f, 0.96f, 0.82f), lit: false);
        foreach (float z in new[] { 34f, 40f, 45f })
            Box(shed, "Lamp", new Vector3(82f, Roof - 0.75f, z), new Vector3(3f, 0.12f, 0.3f), lamp);
    }

    private static void Apron(Transform shed)
    {
        var paint = Paint("Marking", new Color(0.95f, 0.85f, 0.3f));
        Box(shed, "BayLeft", new Vector3(75.5f, Floor + 0.01f, 22f), new Vector3(0.25f, 0.02f, 10f), paint);
        Box(shed, "BayRight", new Vector3(88.5f, Floor + 0.01f, 22f), new Vector3(0.25f, 0.02f, 10f), paint);
        // The width of 13.25 is the 13 m between the side lines plus one line width, so the
        // corners close flush at x = 75.375 and 88.625.
        Box(shed, "BayFront", new Vector3(82f, Floor + 0.01f, 17f), new Vector3(13.25f, 0.02f, 0.25f), paint);
        for (int i = 0; i < 5; i++)
            Box(shed, "Hatch", new Vector3(77.5f + i * 2.25f, Floor + 0.01f, 19.5f), new Vector3(0.2f, 0.02f, 3.2f), paint, new Vector3(0f, 35f, 0f));

        var drum = MeshBuilder.Cylinder(0.42f, 1.1f, 20, 0, 0.03f, Color.White, Color.White, "Drum");
        var red = Paint("Drum", new Color(0.75f, 0.18f, 0.12f));
        var blue = Paint("DrumBlue", new Color(0.18f, 0.36f, 0.7f));
        // The parity of i picks both colour and column, so each column has one colour, and i / 2
        // picks the row. The 90° turn about z stands the drum upright, as the cylinder is built
        // along x.
        for (int i = 0; i < 4; i++)
            Mesh(shed, "Drum", drum, i % 2 == 0 ? red : blue, new Vector3(67.2f + (i % 2) * 0.95f, Floor + 0.55f, 24f + (i / 2) * 0.95f), new Vector3(0f, 0f, 90f));
        // Laid flat, each tyre is 0.42 thick and the step is 0.46, which keeps 0.04 between
        // neighbours.
        for (int i = 0; i < 4; i++) Tyre(shed, "StackTyre", new Vector3(96f, Floor + 0.25f + i * 0.46f, 25f), 0.55f, 0.42f, new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 3; i++) Tyre(shed, "StackTyre", new Vector3(97.3f, Floor + 0.25f + i * 0.46f, 26.6f), 0.55f, 0.42f, new Vector3(0f, 0f, 90f));
        Box(shed, "Crate", new Vector3(68f, Floor + 0.5f, 33f), new Vector3(1.4f, 1f, 1.2f), Paint("Crate", new Color(0.62f, 0.45f, 0.26f)), new Vector3(0f, 12f, 0f));
    }
}
