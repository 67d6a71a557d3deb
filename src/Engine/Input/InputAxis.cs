namespace TruckTrials.Engine.Input;

/// <summary>
/// One source of a named axis. Several sources may share a name ("Horizontal" from the arrows, from A/D and from the
/// left stick); the axis then reads the source with the largest magnitude. Values are plain data: change the settable ones
/// before or between frames on the main thread.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, AxisSource source)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Source = source;
    }

    public string Name { get; }
    public AxisSource Source { get; }

    /// <summary>Keys that push the axis towards +1 and −1 (<see cref="AxisSource.Buttons"/>).</summary>
    public Key PositiveKey { get; init; }
    public Key NegativeKey { get; init; }
    public Key AltPositiveKey { get; init; }
    public Key AltNegativeKey { get; init; }

    /// <summary>Gamepad buttons that push the axis towards +1 and −1 on any pad (<see cref="AxisSource.Buttons"/>).</summary>
    public GamepadButton? PositiveButton { get; init; }
    public GamepadButton? NegativeButton { get; init; }

    /// <summary>The gamepad control read by a <see cref="AxisSource.Gamepad"/> source (any connected pad, largest wins).</summary>
    public GamepadAxis GamepadAxis { get; init; }

    /// <summary>The actions that push the axis towards +1 and −1 (<see cref="AxisSource.Actions"/>); a missing action reads 0.</summary>
    public string? PositiveAction { get; init; }
    public string? NegativeAction { get; init; }

    /// <summary>
    /// For buttons (and the keys and buttons of actions): units per second at which the value rises towards a held
    /// direction. For the mouse and the gamepad: a multiplier of the raw reading.
    /// </summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>For buttons: units per second at which the value falls back to 0 when nothing is held.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>For buttons: pressing the opposite direction first drops the value to 0 instead of gliding through it.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>Readings with a smaller magnitude count as 0; larger ones are rescaled so the axis still spans 0…1.</summary>
    public float DeadZone { get; init; } = 0.001f;

    /// <summary>Flips the sign of the value.</summary>
    public bool Invert { get; init; }
}
