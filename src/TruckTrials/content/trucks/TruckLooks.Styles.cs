/*
 * Builds the painted shell of a truck in one of five styles, from boxes, prisms and cylinders
 * placed relative to the design's BodyFrame. Build picks one style method by the design's Style
 * and runs it before adding the chassis, flares and front and back details to the same two kits. A
 * style method adds solids to k for the painted mesh, and CrewCab and Monster also add roof lamps
 * to the lamps kit, which becomes the unlit mesh. Each style fixes its cab position first, since
 * the doors, mirrors, bed and mounts are measured from it. The returned StyleMounts tell Build
 * where a cage and a snorkel attach.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Trucks;

public static partial class TruckLooks
{
    /// <summary>The bonnet and the body's lower panels from <paramref name="zBack"/> to the nose.</summary>
    private static void Nose(ShapeKit k, BodyFrame f, float zBack, float bevel, Color paint)
    {
        // The outline is in (z, y) and is extruded across the full width. The bevel cuts the top
        // front edge down by bevel and back by 2.2 times as much: 0.1 gives 0.1 m down and 0.22 m
        // back.
        k.Prism([
            new(zBack, f.Sill), new(f.Front - 0.1f, f.Sill), new(f.Front, f.Sill + 0.14f),
            new(f.Front, f.Waist - bevel), new(f.Front - bevel * 2.2f, f.Waist), new(zBack, f.Waist),
        ], -f.HalfWidth, f.HalfWidth, paint);
        // A bonnet bulge.
        k.Box(new Vector3(0f, f.Waist + 0.015f, (zBack + f.Front) / 2f - 0.1f), new Vector3(f.HalfWidth * 0.9f, 0.03f, (f.Front - zBack) * 0.7f),
            TruckPalette.Shade(paint, 0.93f));
    }

    /// <summary>An open bed from the body's back to <paramref name="zFront"/>: floor, sides, a tailgate and a headboard.</summary>
    private static void Bed(ShapeKit k, BodyFrame f, float zFront, Color paint)
    {
        // zFront must lie ahead of f.Rear, or the length turns negative. The walls run from sill
        // to waist, so the bed's rim meets the cab's base line.
        float length = zFront - f.Rear, mid = (zFront + f.Rear) / 2f, wall = f.Waist - f.Sill;
        // The floor's top is at Sill + 0.15, exactly where the undersides of the ribs below lie;
        // move both together.
        k.Box(new Vector3(0f, f.Sill + 0.12f, mid), new Vector3(f.HalfWidth * 2f - 0.1f, 0.06f, length), TruckPalette.DarkSteel);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Centred half its thickness inside, so the outer face is flush with HalfWidth, where
            // the door lines and side stripes expect the panel.
            k.Box(new Vector3(side * (f.HalfWidth - 0.04f), f.Sill + wall / 2f, mid), new Vector3(0.08f, wall, length), paint);
            k.Box(new Vector3(side * (f.HalfWidth - 0.04f), f.Waist + 0.015f, mid), new Vector3(0.1f, 0.03f, length), TruckPalette.Shade(paint, 0.8f));
        }
        // Tailgate and headboard are also inset by half their thickness, so the bed ends exactly
        // at f.Rear and zFront.
        k.Box(new Vector3(0f, f.Sill + wall / 2f, f.Rear + 0.04f), new Vector3(f.HalfWidth * 2f, wall, 0.08f), paint);
        k.Box(new Vector3(0f, f.Sill + wall / 2f, zFront - 0.04f), new Vector3(f.HalfWidth * 2f, wall, 0.08f), paint);
        // Ribs on the bed floor.
        for (float x = -f.HalfWidth + 0.25f; x < f.HalfWidth - 0.2f; x += 0.25f)
            k.Box(new Vector3(x, f.Sill + 0.16f, mid), new Vector3(0.04f, 0.02f, length - 0.2f), TruckPalette.Steel);
    }

    private static StyleMounts Pickup(ShapeKit k, ShapeKit lamps, BodyFrame f)
    {
        var paint = f.Design.Paint;
        // The cab hangs off the rear axle with a fixed length, so a longer wheelbase lengthens the
        // bonnet, not the cab. A rear axle at -1.4 gives a cab from -0.35 to 1.1.
        float cabBack = f.RearAxle + 1.05f, cabFront = cabBack + 1.45f;
        Nose(k, f, cabBack, 0.1f, paint);
        Cab(k, cabBack, cabFront, cabFront - 0.45f, cabBack + 0.06f, f.Waist, f.Roof, f.HalfWidth - 0.03f, paint, panes: 1);
        // Stops 0.02 m short of the cab so the headboard and the back of the nose do not share a
        // plane.
        Bed(k, f, cabBack - 0.02f, paint);
        Door(k, cabBack + 0.08f, cabFront - 0.25f, f.Sill + 0.08f, f.Waist, f.HalfWidth, paint);
        Mirrors(k, cabFront - 0.42f, f.Waist + 0.12f, f.HalfWidth, f.Design.Trim);
        // Starts and ends 0.55 m inside the axles to clear the wheels, so the axles must be more
        // than 1.1 m apart.
        Steps(k, f.RearAxle + 0.55f, f.FrontAxle - 0.55f, f.Sill - 0.02f, f.HalfWidth, f.Design.Trim);
        // A white stripe along the flanks.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            k.Box(new Vector3(side * (f.HalfWidth + 0.003f), f.Waist - 0.2f, 0f), new Vector3(0.01f, 0.06f, f.Design.BodyLength - 0.6f), new Color(0.95f, 0.93f, 0.88f));
        // The cage stands at waist height mid-bed, the snorkel just outside the +x flank.
        // TruckFigures.IntakeHeight uses the same SnorkelMountY, so another height here would make
        // the shop's wading depth disagree with the model.
        return new StyleMounts(new Vector3(0f, f.Waist, (f.Rear + cabBack) / 2f), new Vector3(f.HalfWidth + 0.02f, f.SnorkelMountY, cabFront - 0.5f));
    }

    private static StyleMounts Wagon(ShapeKit k, ShapeKit lamps, BodyFrame f)
    {
        var paint = f.Design.Paint;
        float cabFront = f.FrontAxle - 0.25f, back = f.Rear + 0.02f;
        // Starting the nose at the tail makes the lower body one solid, so a wagon needs no Bed.
        Nose(k, f, back, 0.12f, paint);
        Cab(k, back, cabFront, cabFront - 0.5f, back + 0.08f, f.Waist, f.Roof, f.HalfWidth - 0.03f, paint, panes: 3);
        Door(k, cabFront - 1.6f, cabFront - 0.3f, f.Sill + 0.08f, f.Waist, f.HalfWidth, paint);
        Mirrors(k, cabFront - 0.45f, f.Waist + 0.12f, f.HalfWidth, f.Design.Trim);
        Steps(k, f.RearAxle + 0.55f, f.FrontAxle - 0.55f, f.Sill - 0.02f, f.HalfWidth, f.Design.Trim);
        // Roof rack and a spare wheel on the tailgate.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            k.Box(new Vector3(side * (f.HalfWidth - 0.12f), f.Roof + 0.09f, (back + cabFront) / 2f - 0.2f), new Vector3(0.05f, 0.05f, 2.2f), TruckPalette.Steel);
        // Crossbars stand 0.6, 1.15, 1.7 and 2.25 m ahead of the back; the spacing does not scale
        // with the body's length.
        for (int i = 0; i < 4; i++)
            k.Box(new Vector3(0f, f.Roof + 0.12f, back + 0.6f + i * 0.55f), new Vector3(f.HalfWidth * 2f - 0.2f, 0.04f, 0.05f), TruckPalette.Steel);
        // An unrotated cylinder lies across the truck, as the axles do; the 90° yaw turns the
        // wheel to face backwards. Its front face clears the tailgate by 0.02 m.
        k.Cylinder(new Vector3(0f, f.Waist - 0.05f, f.Rear - 0.14f), 0.36f, 0.24f, TruckPalette.Tyre, Rotation.Euler(0f, 90f, 0f), 16);
        k.Cylinder(new Vector3(0f, f.Waist - 0.05f, f.Rear - 0.27f), 0.2f, 0.03f, f.Design.Trim, Rotation.Euler(0f, 90f, 0f), 12);
        // The extra 0.04 m is the thickness of Cab's roof skin, so the cage stands on top of it.
        return new StyleMounts(new Vector3(0f, f.Roof + 0.04f, (back + cabFront) / 2f - 0.3f), new Vector3(f.HalfWidth + 0.02f, f.SnorkelMountY, cabFront - 0.45f));
    }

    private static StyleMounts CrewCab(ShapeKit k, ShapeKit lamps, BodyFrame f)
    {
        var paint = f.Design.Paint;
        // Measured back from the front axle, leaving the bed whatever length remains behind the
        // cab.
        float cabFront = f.FrontAxle - 0.3f, cabBack = cabFront - 2.35f;
        Nose(k, f, cabBack, 0.1f, paint);
        Cab(k, cabBack, cabFront, cabFront - 0.5f, cabBack + 0.05f, f.Waist, f.Roof, f.HalfWidth - 0.03f, paint, panes: 2);
        Bed(k, f, cabBack - 0.02f, paint);
        // The two doors are 0.95 m long each with 0.05 m between them: 0.1 to 1.05 and 1.1 to 2.05
        // along the 2.35 m cab.
        Door(k, cabBack + 0.1f, cabBack + 1.05f, f.Sill + 0.08f, f.Waist, f.HalfWidth, paint);
        Door(k, cabBack + 1.1f, cabFront - 0.3f, f.Sill + 0.08f, f.Waist, f.HalfWidth, paint);
        Mirrors(k, cabFront - 0.45f, f.Waist + 0.12f, f.HalfWidth, f.Design.Trim);
        Steps(k, f.RearAxle + 0.55f, f.FrontAxle - 0.55f, f.Sill - 0.02f, f.HalfWidth, f.Design.Trim);
        // A bar of amber lamps on the roof.
        k.Box(new Vector3(0f, f.Roof + 0.08f, cabFront - 0.7f), new Vector3(f.HalfWidth * 1.5f, 0.08f, 0.14f), f.Design.Trim);
        // The lamps' back faces meet the bar's front face at cabFront - 0.63; shift bar and lamps
        // together.
        for (int i = -2; i <= 2; i++)
            lamps.Box(new Vector3(i * 0.22f, f.Roof + 0.08f, cabFront - 0.62f), new Vector3(0.14f, 0.06f, 0.02f), new Color(1f, 0.8f, 0.45f));
        return new StyleMounts(new Vector3(0f, f.Waist, (f.Rear + cabBack) / 2f), new Vector3(f.HalfWidth + 0.02f, f.SnorkelMountY, cabFront - 0.5f));
    }

    private static StyleMounts Utility(ShapeKit k, ShapeKit lamps, BodyFrame f)
    {
        var paint = f.Design.Paint;
        float cabFront = f.FrontAxle - 0.4f, cabBack = cabFront - 1.2f;
        // Flat panels: a square nose, an upright windscreen, a canvas tilt over the load space.
        k.Box(new Vector3(0f, (f.Sill + f.Waist) / 2f, (f.Rear + f.Front) / 2f), new Vector3(f.HalfWidth * 2f, f.Waist - f.Sill, f.Design.BodyLength), paint);
        k.Box(new Vector3(0f, f.Waist + 0.01f, (cabFront + f.Front) / 2f), new Vector3(f.HalfWidth * 2f - 0.1f, 0.03f, f.Front - cabFront - 0.1f), TruckPalette.Shade(paint, 0.9f));
        // No rear window, because the canvas starts 0.02 m behind the cab and would cover it.
        Cab(k, cabBack, cabFront, cabFront - 0.12f, cabBack, f.Waist, f.Roof, f.HalfWidth - 0.02f, paint, panes: 1, rearWindow: false);
        var canvas = new Color(0.45f, 0.43f, 0.3f);
        k.Prism([new(f.Rear + 0.05f, f.Waist), new(cabBack - 0.02f, f.Waist), new(cabBack - 0.02f, f.Roof - 0.05f), new(f.Rear + 0.12f, f.Roof - 0.08f)],
            -f.HalfWidth + 0.02f, f.HalfWidth - 0.02f, canvas);
        for (int i = 0; i < 3; i++)
            k.Box(new Vector3(0f, f.Roof - 0.04f, f.Rear + 0.5f + i * 0.55f), new Vector3(f.HalfWidth * 2f, 0.05f, 0.05f), TruckPalette.Shade(canvas, 0.8f));
        Door(k, cabBack + 0.08f, cabFront - 0.15f, f.Sill + 0.08f, f.Waist, f.HalfWidth, paint);
        Mirrors(k, cabFront - 0.1f, f.Waist + 0.16f, f.HalfWidth, f.Design.Trim);
        // Jerry cans on the flanks and bonnet hinges.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            k.Box(new Vector3(side * (f.HalfWidth + 0.1f), f.Waist - 0.22f, f.Rear + 0.75f), new Vector3(0.16f, 0.36f, 0.26f), new Color(0.28f, 0.34f, 0.2f));
            k.Box(new Vector3(side * 0.35f, f.Waist + 0.03f, cabFront + 0.05f), new Vector3(0.1f, 0.03f, 0.06f), TruckPalette.DarkSteel);
        }
        k.Cylinder(new Vector3(0f, f.Waist - 0.2f, f.Rear - 0.14f), 0.36f, 0.24f, TruckPalette.Tyre, Rotation.Euler(0f, 90f, 0f), 16);
        // With a 1.2 m cab, going 0.6 m back from its middle lands on cabBack, so the cage starts
        // where cab and canvas meet.
        return new StyleMounts(new Vector3(0f, f.Roof, (cabBack + cabFront) / 2f - 0.6f), new Vector3(f.HalfWidth + 0.02f, f.SnorkelMountY, cabFront - 0.25f));
    }

    private static StyleMounts Monster(ShapeKit k, ShapeKit lamps, BodyFrame f)
    {
        var paint = f.Design.Paint;
        var trim = f.Design.Trim;
        float cabBack = f.RearAxle + 1.0f, cabFront = cabBack + 1.35f;
        Nose(k, f, cabBack, 0.16f, paint);
        Cab(k, cabBack, cabFront, cabFront - 0.55f, cabBack + 0.1f, f.Waist, f.Roof, f.HalfWidth - 0.04f, paint, panes: 1);
        Bed(k, f, cabBack - 0.02f, paint);
        Door(k, cabBack + 0.08f, cabFront - 0.3f, f.Sill + 0.08f, f.Waist, f.HalfWidth, paint);
        Mirrors(k, cabFront - 0.5f, f.Waist + 0.12f, f.HalfWidth, trim);
        // Black flame-like side graphic, exposed shocks, and a lamp bar across the roof.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (f.HalfWidth + 0.003f);
            // Each stripe is 0.05 m higher, 0.25 m further back and 0.15 m shorter than the last,
            // so lengths run 0.9, 0.75, 0.6, 0.45.
            for (int i = 0; i < 4; i++)
                k.Box(new Vector3(x, f.Sill + 0.18f + i * 0.05f, cabFront - 0.1f - i * 0.25f), new Vector3(0.01f, 0.04f, 0.9f - i * 0.15f), trim);
            // The 90° roll stands the cylinder upright, reaching from axle height to 0.5 m above
            // it.
            foreach (float z in (ReadOnlySpan<float>)[f.FrontAxle, f.RearAxle])
                k.Cylinder(new Vector3(side * (f.HalfWidth + 0.05f), f.AxleY + 0.25f, z - 0.25f), 0.05f, 0.5f, new Color(0.85f, 0.75f, 0.1f), Rotation.Euler(0f, 0f, 90f), 8);
        }
        k.Box(new Vector3(0f, f.Roof + 0.1f, cabFront - 0.62f), new Vector3(f.HalfWidth * 1.9f, 0.1f, 0.12f), trim);
        // Seven lamps span 1.33 m, so the bar carries them all only if HalfWidth is at least 0.7.
        for (int i = -3; i <= 3; i++)
            lamps.Box(new Vector3(i * 0.2f, f.Roof + 0.1f, cabFront - 0.55f), new Vector3(0.13f, 0.07f, 0.02f), Color.White);
        return new StyleMounts(new Vector3(0f, f.Waist, (f.Rear + cabBack) / 2f), new Vector3(f.HalfWidth + 0.02f, f.SnorkelMountY, cabFront - 0.55f));
    }
}
