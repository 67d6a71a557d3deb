using TruckTrials.Engine.Core;
using TruckTrials.Vehicle;

namespace TruckTrials.Menus;

/// <summary>
/// The display trucks of the menu world: the children of the object named "CarsHolder", child i being truck i + 1, each
/// with its <see cref="CarInventory"/>. One is shown at a time, wearing its fitted parts. Main thread.
/// </summary>
public static class CarsHolderView
{
    public const string Name = "CarsHolder";

    /// <summary>The active "CarsHolder" object of the loaded scenes, or null (no menu world loaded).</summary>
    public static SceneObject? Find() => SceneObject.Find(Name);

    /// <summary>The inventory on the model of truck <paramref name="number"/> (1-based), or null when there is no such model.</summary>
    public static CarInventory? Inventory(SceneObject? holder, int number)
        => holder is { IsDestroyed: false } && number >= 1 && number <= holder.Transform.ChildCount
            ? holder.Transform.GetChild(number - 1).SceneObject.GetComponent<CarInventory>()
            : null;

    /// <summary>Activates exactly the model of truck <paramref name="number"/>; the others go inactive.</summary>
    public static void ShowOnly(SceneObject holder, int number)
    {
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(i + 1 == number);
    }

    /// <summary>Shows only truck <paramref name="number"/> and fits the parts it has equipped.</summary>
    public static void ShowEquipped(SceneObject holder, int number)
    {
        ShowOnly(holder, number);
        Inventory(holder, number)?.SetCarCurrent();
    }
}
