using TruckTrials.Engine.Core;

namespace TruckTrials.Game;

/// <summary>The overlay that covers every scene change after start-up: it loads the target scene and ends on a screen.</summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>The screen to show when the load is done ("GameScreen" means: load the current level).</summary>
    public string? screen;

    /// <summary>Starts a load that ends on the screen named <paramref name="target"/>.</summary>
    public void ShowScreen(string target)
    {
        Engine.Time.TimeScale = 1f;
        screen = target;
        var game = GameController.instance;
        if (game is null) return;
        game.ShowScreen(GameController.LoadingScreenName, true);
        game.moveCamera = false;
    }
}
