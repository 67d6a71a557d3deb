namespace TruckTrials.Engine.UI;

/// <summary>
/// A selectable switch: a click or submit flips <see cref="IsOn"/> (when interactable), shows or hides its
/// <see cref="Graphic"/> (the check mark) and raises <see cref="OnValueChanged"/> with the new value. Main thread only.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn = true;
    private Graphic? graphic;
    private UiEvent<bool> onValueChanged = new();

    /// <summary>The switch; setting it from code also updates the mark and raises the event when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off (its object is not deactivated; the graphic is disabled).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowMark();
        }
    }

    public UiEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Sets the switch without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Flip();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
    }

    private void Flip()
    {
        if (IsInteractable()) Set(!isOn, notify: true);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (graphic is { IsDestroyed: false }) graphic.Enabled = isOn;
    }
}
