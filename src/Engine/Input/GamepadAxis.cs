namespace TruckTrials.Engine.Input;

/// <summary>
/// Analogue controls of a gamepad. Sticks read −1…1 with +x to the right and +y pushed away from the player (up);
/// triggers read 0 (released) … 1 (pulled).
/// </summary>
public enum GamepadAxis
{
    LeftStickX, LeftStickY,
    RightStickX, RightStickY,
    LeftTrigger, RightTrigger,
}
