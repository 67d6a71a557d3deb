using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>
/// Keeps keyboard and gamepad players in place when a shop button they pressed hides itself (a purchase made, a part
/// equipped): the selection moves to the button that now stands for the next step, instead of falling back to the
/// screen's first button. Main thread.
/// </summary>
internal static class SelectionHandOver
{
    /// <summary>Selects <paramref name="next"/> when <paramref name="hidden"/> held the selection and <paramref name="next"/> is shown.</summary>
    public static void From(SceneObject? hidden, Component? next)
    {
        if (hidden is null || next is not { SceneObject: { ActiveInHierarchy: true } target }) return;
        var ui = hidden.Engine.Ui;
        if (ui.CurrentSelected == hidden) ui.SetSelected(target);
    }

    /// <summary>The same, towards a scene object carrying a button.</summary>
    public static void From(SceneObject? hidden, SceneObject? next) => From(hidden, next?.GetComponent<Selectable>());
}
