using TruckTrials.Engine.Core;
using TruckTrials.Publisher;

namespace TruckTrials.Menus;

/// <summary>Removes its object on a touch build (this game is one), as soon as the object wakes.</summary>
public sealed class HideOnMobile : Behaviour
{
    protected override void Awake()
    {
        if (Kiv_Controller.isMobile()) SceneObject.SetActive(false);
    }
}
