namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component that wants to know when a pointer comes over the object or one of its children. Called during the frame's input step, main thread.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
