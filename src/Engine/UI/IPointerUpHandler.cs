namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component that wants to know when the pointer that was pressed on the object is released, wherever it is. Called during the frame's input step, main thread.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
