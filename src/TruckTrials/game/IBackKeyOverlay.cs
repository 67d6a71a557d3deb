namespace TruckTrials.Game;

/// <summary>
/// A screen of ours laid over the game (options, the advertisement card, a replay or photo view) that takes the Back
/// key before the game's Back rule while it is open. Register it with <see cref="GameController.AddBackKeyOverlay"/>
/// when it opens and remove it when it closes. Main thread.
/// </summary>
public interface IBackKeyOverlay
{
    /// <summary>The Back key was pressed: returns true when the overlay took it (usually by closing itself).</summary>
    bool TakeBackKey();
}
