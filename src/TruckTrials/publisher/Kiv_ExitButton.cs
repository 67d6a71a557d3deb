using TruckTrials.Engine.Core;

namespace TruckTrials.Publisher;

/// <summary>Marks an exit button that belongs to web builds only: on a phone, as in this game, it hides itself when created.</summary>
public sealed class Kiv_ExitButton : Behaviour
{
    protected override void Awake()
    {
        if (Kiv_Controller.isMobile()) SceneObject.SetActive(false);
    }
}
