using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// Sits on "CarsHolder" and, before the menu world's first frame, shows the current truck wearing its fitted parts, so
/// the truck in the shed is dressed whichever screen looks at it first. Main thread.
/// </summary>
public sealed class DisplayTrucks : Behaviour
{
    protected override void Start() => CarsHolderView.ShowEquipped(SceneObject, GameController.instance?.currentCar ?? 1);
}
