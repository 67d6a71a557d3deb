using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>
/// The paging arrows every browsing screen has (the garage's trucks, the shop's kinds and options, the course list's
/// pages): a click on "prevButton" or "nextButton" clicks and pages back or forward, but only while that arrow is
/// usable; a click on an unusable arrow does nothing, not even the sound. Main thread.
/// </summary>
internal static class PageArrows
{
    /// <summary>
    /// Handles a click on <paramref name="clicked"/> when it is one of the arrows, calling <paramref name="page"/> with
    /// true for forward. Returns whether the click was an arrow's (usable or not), so other buttons go on to the screen.
    /// </summary>
    public static bool Click(SceneObject? clicked, Button? prev, Button? next, Action<bool> page)
    {
        bool forward;
        Button? arrow;
        switch (clicked?.Name)
        {
            case "prevButton": (forward, arrow) = (false, prev); break;
            case "nextButton": (forward, arrow) = (true, next); break;
            default: return false;
        }
        if (arrow is not { Interactable: true }) return true;
        MenuClick.Play();
        page(forward);
        return true;
    }
}
