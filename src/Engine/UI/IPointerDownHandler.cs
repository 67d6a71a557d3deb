namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component that wants to know when a pointer is pressed on the object (the nearest handler from the hit element up receives it). Called during the frame's input step, main thread.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
