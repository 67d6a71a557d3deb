namespace TruckTrials.Engine.UI;

/// <summary>
/// A selectable that raises <see cref="OnClick"/> when a pointer pressed on it is released over it, or when it is
/// selected and submitted (Enter, Space, the gamepad's A), provided it is interactable. Main thread only.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private UiEvent onClick = new();

    /// <summary>Raised on every click or submit while interactable.</summary>
    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Press();
    }

    /// <summary>Clicks the button from code (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
