using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>Raises every callback of <see cref="OnPress"/> when a pointer goes down on its object.</summary>
public sealed class PressHandler : Behaviour, IPointerDownHandler
{
    [NonSerialized] public List<Action> OnPress = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        foreach (var callback in OnPress.ToArray()) callback();
    }
}
