namespace TruckTrials.Engine.Input;

/// <summary>Where a named axis takes its value from.</summary>
public enum AxisSource
{
    /// <summary>Digital keys and gamepad buttons, smoothed towards −1, 0 or 1.</summary>
    Buttons,

    /// <summary>An analogue gamepad control, with a dead zone and no smoothing.</summary>
    Gamepad,

    /// <summary>Horizontal mouse movement this frame, in pixels × sensitivity.</summary>
    MouseX,

    /// <summary>Vertical mouse movement this frame (up positive), in pixels × sensitivity.</summary>
    MouseY,

    /// <summary>Wheel movement this frame, in notches × sensitivity.</summary>
    MouseWheel,

    /// <summary>
    /// Two actions, one pushing towards +1 and one towards −1: their keys and buttons glide like <see cref="Buttons"/>,
    /// their sticks and triggers read directly through each action's response; the stronger of the two wins.
    /// </summary>
    Actions,
}
