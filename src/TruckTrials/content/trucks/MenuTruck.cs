using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// The garage model of a truck: the same body as the level truck, without physics, named "Car" + number with a
/// <see cref="CarInventory"/>, four wheel slots under "Wheels" and the part mount points, ready for the garage to fit
/// the equipped parts (<see cref="CarInventory.SetCarCurrent"/>). Stand it at <see cref="CarInventory.PartScale"/>
/// (the scale the menu parts are made at). The model records its height as laid out when it is first enabled, so give
/// its place here (or build it inside the scene's build). Main thread.
/// </summary>
public static class MenuTruck
{
    public static SceneObject Build(int number, Transform? parent = null, Vector3 localPosition = default, float yaw = 0f)
    {
        var root = new SceneObject("Car" + number, parent);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        root.Transform.LocalScale = new Vector3(CarInventory.PartScale);
        var body = TruckLooks.Build(number, root.Transform);
        var inventory = root.AddComponent<CarInventory>();
        inventory.defaultWheelRadius = TruckDesign.LayoutWheelRadius;

        var wheels = new SceneObject("Wheels", root.Transform);
        string[] names = ["FL", "FR", "RL", "RR"];
        var centres = body.Frame.WheelCentres;
        for (int i = 0; i < 4; i++)
            new SceneObject("Slot" + names[i], wheels.Transform).Transform.LocalPosition = centres[i];
        inventory.wheelsHolder = wheels;
        inventory.bumperHolder = Mount(root, "BumperHolder", body.Bumper);
        inventory.cageHolder = Mount(root, "CageHolder", body.Cage);
        inventory.winchHolder = Mount(root, "WinchHolder", body.Winch);
        inventory.snorkelHolder = Mount(root, "SnorkelHolder", body.Snorkel);
        return root;
    }

    private static SceneObject Mount(SceneObject root, string name, Vector3 at)
    {
        var mount = new SceneObject(name, root.Transform);
        mount.Transform.LocalPosition = at;
        return mount;
    }
}
