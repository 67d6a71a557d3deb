using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>
/// Shows <see cref="frame"/> (a ring around the button) while its button is the keyboard or gamepad selection, gently
/// pulsing, so a player without a mouse always sees which button Enter would press. Unscaled time.
/// </summary>
public sealed class SelectionHighlight : Behaviour
{
    public Graphic? frame;

    [NonSerialized] private Selectable? selectable;

    protected override void Awake()
    {
        selectable = GetComponent<Selectable>();
        frame?.SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (frame is null) return;
        bool on = selectable is { IsSelected: true };
        if (frame.SceneObject.ActiveSelf != on) frame.SceneObject.SetActive(on);
        if (on) frame.Opacity = 0.7f + 0.3f * MathF.Sin(Time.UnscaledTime * 6f);
    }

    protected override void OnDisable() => frame?.SceneObject.SetActive(false);
}
