using TruckTrials.Engine.Core;
using TruckTrials.Vehicle;

namespace TruckTrials.Game;

/// <summary>The in-level HUD with the level timer and the touch driving controls.</summary>
public sealed class GameScreen : Behaviour
{
    public MobileControls? mobileControls;
    public float gameTime;
    public bool timerRunning;

    /// <summary>Stops the level timer and reports the time left to the controller.</summary>
    public void PauseTimer()
    {
        if (!timerRunning) return;
        timerRunning = false;
        if (GameController.instance is { } game) game.runTime = gameTime;
    }

    /// <summary>Restarts the level timer after a pause.</summary>
    public void ResumeTimer() => timerRunning = true;
}
