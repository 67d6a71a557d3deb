namespace TruckTrials.Engine.UI;

/// <summary>How arrow keys and the gamepad move the selection away from a button.</summary>
public enum NavigationMode
{
    /// <summary>The selection does not move away; pointer presses do not select it either.</summary>
    None,

    /// <summary>Only left and right, to the nearest button that way.</summary>
    Horizontal,

    /// <summary>Only up and down, to the nearest button that way.</summary>
    Vertical,

    /// <summary>All four ways, to the nearest button that way.</summary>
    Automatic,

    /// <summary>To the buttons named in <see cref="Navigation"/>.</summary>
    Explicit,
}
