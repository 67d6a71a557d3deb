using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Vehicle;

/// <summary>
/// Raises press events of a touch control: <see cref="OnDown"/> when a pointer goes down on it, <see cref="OnUp"/> when
/// it is lifted, <see cref="OnEnter"/> and <see cref="OnExit"/> when a pointer slides onto or off it. Each carries the
/// button on the same object; listeners are wired by the layout (<see cref="MobileControls"/>'s handlers).
/// </summary>
public sealed class MobileClickButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UiEvent<Button?> OnDown = new();
    public UiEvent<Button?> OnUp = new();
    public UiEvent<Button?> OnEnter = new();
    public UiEvent<Button?> OnExit = new();

    [NonSerialized] public Button? button;

    protected override void Start() => button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData eventData) => OnDown.Invoke(button ?? GetComponent<Button>());
    public void OnPointerUp(PointerEventData eventData) => OnUp.Invoke(button ?? GetComponent<Button>());
    public void OnPointerEnter(PointerEventData eventData) => OnEnter.Invoke(button ?? GetComponent<Button>());
    public void OnPointerExit(PointerEventData eventData) => OnExit.Invoke(button ?? GetComponent<Button>());
}
