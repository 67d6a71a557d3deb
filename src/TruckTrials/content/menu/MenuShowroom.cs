using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;
using TruckTrials.Menus;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Menu;

/// <summary>
/// The trucks in the shed: "CarsHolder" on the lift with the five display trucks (child i is truck i + 1, each the
/// level truck's body without physics, with its part mounts and a <see cref="CarInventory"/>), only the current one
/// shown, and the part pool the garage and the shop fit parts from.
/// </summary>
internal static class MenuShowroom
{
    /// <summary>Which way the trucks face on the lift, degrees about y: towards the shed's open front and a little to the right.</summary>
    public const float Yaw = 130f;

    public static SceneObject Build()
    {
        new SceneObject("PartPool").AddComponent<ObjectPooler>();
        var holder = new SceneObject(CarsHolderView.Name);
        holder.Transform.Position = MenuWorld.CarsHolderPosition;
        holder.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        int current = GameController.instance?.currentCar ?? 1;
        for (int truck = 1; truck <= TruckCatalogue.All.Count; truck++)
            MenuTruck.Build(truck, holder.Transform).SetActive(truck == current);
        holder.AddComponent<DisplayTrucks>();
        return holder;
    }

    /// <summary>The point the garage camera orbits and tours around: the middle of a truck on the lift, world metres.</summary>
    public static readonly Vector3 Focus = MenuWorld.CarsHolderPosition + new Vector3(0f, 0.5f, 0f);

    /// <summary>
    /// Sets the menu camera's orbit around the truck (kept inside the shed, 7.5–16 m from the truck) and adds the garage
    /// tour: a loop of eight points on an oval around the lift, starting at the garage view.
    /// </summary>
    public static CameraPath Tour(MenuCamera camera)
    {
        var focus = new SceneObject("GarageFocus");
        focus.Transform.Position = Focus;
        camera.target = focus;
        camera.zoomMin = 7.5f;
        camera.zoomMax = 16f;
        camera.limits = Bounds.FromMinMax(new Vector3(73.4f, MenuWorld.Yard + 1f, 20f), new Vector3(91.2f, 13.2f, 45.5f));

        var tour = camera.AddComponent<CameraPath>();
        tour.timePath = 20f;
        tour.looped = true;
        const int count = 8;
        var centre = MenuWorld.CarsHolderPosition;
        for (int k = 0; k < count; k++)
        {
            float a = MathF.Tau * k / count;
            // Wider to the right (the left wall carries the tyre rack) and shallower behind (the back wall is 10 m away).
            float side = MathF.Sin(a) > 0f ? 9.2f : 8.3f, depth = MathF.Cos(a) < 0f ? 8.4f : 9.5f;
            var (position, tangent) = Oval(centre, a, side, depth, 12f);
            var point = new CameraPathPoint
            {
                position = position,
                rotation = k == 0 ? Rotation.Euler(GarageScreen.ViewRotation) : Rotation.LookRotation(Focus - position),
                handlenext = tangent * (MathF.Tau / count / 3f),
                handleprev = -tangent * (MathF.Tau / count / 3f),
            };
            if (k == 0) point.position = GarageScreen.ViewPosition;
            tour.points.Add(point);
        }
        return tour;
    }

    /// <summary>A point of the oval around <paramref name="centre"/> at angle <paramref name="a"/> from its front (radians, towards +x), and its derivative.</summary>
    private static (Vector3 Position, Vector3 Tangent) Oval(Vector3 centre, float a, float halfWidth, float halfDepth, float height)
    {
        var position = new Vector3(centre.X + halfWidth * MathF.Sin(a), height, centre.Z - halfDepth * MathF.Cos(a));
        var tangent = new Vector3(halfWidth * MathF.Cos(a), 0f, halfDepth * MathF.Sin(a));
        return (position, tangent);
    }
}
