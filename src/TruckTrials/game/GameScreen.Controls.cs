using TruckTrials.Engine.Core;
using TruckTrials.Publisher;

namespace TruckTrials.Game;

public sealed partial class GameScreen
{
    /// <summary>The object name of the winch pull button among the touch controls.</summary>
    public const string WinchButtonName = "winchButton";

    /// <summary>Shows the touch winch pull button (touch builds only).</summary>
    public void ShowWinchButton() => SetWinchButton(true);

    /// <summary>Hides the touch winch pull button (touch builds only).</summary>
    public void HideWinchButton() => SetWinchButton(false);

    /// <summary>A driving button went down: the truck hears its name with 1.</summary>
    public void OnButtonDown(SceneObject button) => GameController.instance?.currentCarController?.OnClick(button.Name, 1);

    /// <summary>A driving button came up: the truck hears its name with 0.</summary>
    public void OnButtonUp(SceneObject button) => GameController.instance?.currentCarController?.OnClick(button.Name, 0);

    private void SetWinchButton(bool show)
    {
        if (!Kiv_Controller.isMobile() || mobileControls is not { IsDestroyed: false } controls) return;
        controls.Transform.FindDeep(WinchButtonName)?.SceneObject.SetActive(show);
    }
}
