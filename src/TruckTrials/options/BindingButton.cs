using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Options;

/// <summary>
/// A binding slot on the options screen's controls page: shows the control in slot <see cref="slot"/> of the action
/// <see cref="action"/>, and when pressed asks the screen to wait for a new one. Main thread.
/// </summary>
public sealed class BindingButton : Behaviour
{
    public string action = "";
    public int slot;
    public Text? label;
    public OptionsScreen? screen;

    [NonSerialized] private string? shown;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() => screen?.BeginCapture(this));

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the slot's control (or "…" while it waits for a new one).</summary>
    public void Refresh(bool waiting = false)
    {
        string text = waiting ? "…" : Engine.Input.FindAction(action) is { } a ? a.Bindings[slot].DisplayName : "—";
        if (text == shown || label is null) return;
        shown = text;
        label.Value = text;
    }
}
