namespace TruckTrials.Game;

/// <summary>The pause menu, shown over the HUD while a level is paused.</summary>
public sealed class PauseScreen : DialogScreen
{
}
