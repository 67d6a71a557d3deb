using TruckTrials.Engine.Core;
using TruckTrials.Publisher;

namespace TruckTrials.Menus;

/// <summary>Removes its object off a touch build (a web build); on this game's touch build it does nothing.</summary>
public sealed class HideOnWeb : Behaviour
{
    protected override void Awake()
    {
        if (!Kiv_Controller.isMobile()) SceneObject.SetActive(false);
    }
}
