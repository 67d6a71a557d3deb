using TruckTrials.Controls;
using TruckTrials.Publisher;

namespace TruckTrials.Game;

public sealed partial class GameController
{
    [NonSerialized] private readonly List<IBackKeyOverlay> backKeyOverlays = new();

    /// <summary>
    /// Lets <paramref name="overlay"/> take the Back key before the game's Back rule, from now until
    /// <see cref="RemoveBackKeyOverlay"/>. The overlay added last is asked first.
    /// </summary>
    public void AddBackKeyOverlay(IBackKeyOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        backKeyOverlays.Remove(overlay);
        backKeyOverlays.Add(overlay);
    }

    public void RemoveBackKeyOverlay(IBackKeyOverlay overlay) => backKeyOverlays.Remove(overlay);

    /// <summary>Whether an overlay of ours is open (the game's own keys, such as pause, wait until it closes).</summary>
    public bool IsOverlayOpen => backKeyOverlays.Count > 0;

    /// <summary>
    /// The Back key (Escape unless rebound): an overlay that is open takes it first; otherwise a second press within 2 s
    /// of game time quits and the first shows a toast that says so.
    /// </summary>
    private void BackKey()
    {
        if (!Engine.Input.GetActionDown(GameActions.Back)) return;
        if (OverlayTakesBackKey()) return;
        if (Time.Time < exitButtonTime)
        {
            OnClickBtnName("ExitButton");
            return;
        }
        exitButtonTime = Time.Time + 2f;
        Kiv_Controller.instance?.ShowToast("Tap again to exit");
    }

    /// <summary>
    /// Offers the key to the open overlays, newest first, then to an advertisement on screen (which closes once it may,
    /// as the platform's own advertisement screens do). A taken key neither quits nor counts as the first of two presses.
    /// </summary>
    private bool OverlayTakesBackKey()
    {
        for (int i = backKeyOverlays.Count - 1; i >= 0; i--)
            if (i < backKeyOverlays.Count && backKeyOverlays[i].TakeBackKey()) return true;
        return Kiv_Controller.instance?.googleAds.HandleBack() == true;
    }
}
