namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component that wants to know when a pointer leaves the object and its children. Called during the frame's input step, main thread.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
