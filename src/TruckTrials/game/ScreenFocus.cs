using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>
/// Keyboard and pointer focus of screens: a screen on its way out stops taking presses and lets go of a selection inside
/// it, so a second press during its leave animation cannot fire one of its buttons again, and the next arrow key starts
/// from the first button of the screen coming in. A screen takes part through an opacity group on its own object.
/// </summary>
internal static class ScreenFocus
{
    /// <summary>The screen takes presses again.</summary>
    public static void Open(SceneObject screen)
    {
        if (screen.GetComponent<CanvasGroup>() is { } group) group.Interactable = true;
    }

    /// <summary>The screen stops taking presses, and the selection leaves it.</summary>
    public static void Close(SceneObject screen)
    {
        if (screen.GetComponent<CanvasGroup>() is { } group) group.Interactable = false;
        var ui = screen.Engine.Ui;
        if (ui.CurrentSelected is { } selected && selected.Transform.IsChildOf(screen.Transform)) ui.SetSelected(null);
    }
}
