using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// Routes a button's click to the game controller's button dispatch, which acts on the button's object name. It hooks
/// itself to the button on its object when it wakes, so a button needs only this component and its name.
/// </summary>
public sealed class ClickButton : Behaviour
{
    [NonSerialized] private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClickBtn);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClickBtn);

    /// <summary>The click: the controller's dispatch with this button's object.</summary>
    public void OnClickBtn() => GameController.instance?.OnClickBtn(SceneObject);
}
