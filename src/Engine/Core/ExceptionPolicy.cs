namespace TruckTrials.Engine.Core;

/// <summary>What the engine does when a behaviour's callback throws.</summary>
public enum ExceptionPolicy
{
    /// <summary>Log the exception with its behaviour and go on with the frame (the game's choice: one bad component never stops play).</summary>
    LogAndContinue,

    /// <summary>Let the exception leave <see cref="GameEngine.RunFrame"/> (tests use this so failures surface).</summary>
    Rethrow,
}
