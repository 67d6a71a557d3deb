namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component that wants to know when a pointer pressed on the object is released over it. Called during the frame's input step, main thread.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
