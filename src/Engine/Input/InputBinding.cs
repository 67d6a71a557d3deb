namespace TruckTrials.Engine.Input;

/// <summary>What an <see cref="InputBinding"/> listens to.</summary>
public enum BindingKind
{
    /// <summary>An empty slot.</summary>
    None,

    /// <summary>A keyboard key.</summary>
    Key,

    /// <summary>A gamepad button, on any connected pad.</summary>
    PadButton,

    /// <summary>An analogue gamepad control read in one direction (a stick pushed one way, a trigger), on any connected pad.</summary>
    PadAxis,
}

/// <summary>
/// One control that works an <see cref="InputAction"/>: a key, a gamepad button, or a stick or trigger read in one
/// direction. <see cref="Code"/> is its stored form ("Key.W", "Pad.Start", "Axis.LeftStickX-"); <see cref="DisplayName"/>
/// is what the player reads ("W", "Pad Start", "Left stick left"). Plain data.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, Key Key = Key.None, GamepadButton Button = default, GamepadAxis Axis = default, bool Negative = false)
{
    public static readonly InputBinding None = default;

    public static InputBinding Of(Key key) => key == Key.None ? None : new(BindingKind.Key, Key: key);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.PadButton, Button: button);

    /// <summary>A stick or trigger read in one direction: <paramref name="negative"/> for left or down on a stick (triggers only read positive).</summary>
    public static InputBinding Of(GamepadAxis axis, bool negative = false) => new(BindingKind.PadAxis, Axis: axis, Negative: negative && !IsTrigger(axis));

    public bool IsNone => Kind == BindingKind.None;
    public bool IsKeyboard => Kind == BindingKind.Key;
    public bool IsGamepad => Kind is BindingKind.PadButton or BindingKind.PadAxis;

    /// <summary>The stored form, read back by <see cref="TryParse"/>.</summary>
    public string Code => Kind switch
    {
        BindingKind.Key => "Key." + Key,
        BindingKind.PadButton => "Pad." + Button,
        BindingKind.PadAxis => "Axis." + Axis + (Negative ? "-" : "+"),
        _ => "None",
    };

    /// <summary>Reads a <see cref="Code"/>; false (and <see cref="None"/>) for anything that names no control.</summary>
    public static bool TryParse(string? code, out InputBinding binding)
    {
        binding = None;
        if (code is null) return false;
        if (code == "None") return true;
        int dot = code.IndexOf('.');
        if (dot <= 0) return false;
        string kind = code[..dot], name = code[(dot + 1)..];
        switch (kind)
        {
            case "Key" when Enum.TryParse(name, out Key key) && key != Key.None && Enum.IsDefined(key) && IsName(name):
                binding = Of(key);
                return true;
            case "Pad" when Enum.TryParse(name, out GamepadButton button) && Enum.IsDefined(button) && IsName(name):
                binding = Of(button);
                return true;
            case "Axis" when name.Length > 1 && name[^1] is '+' or '-'
                             && Enum.TryParse(name[..^1], out GamepadAxis axis) && Enum.IsDefined(axis) && IsName(name[..^1])
                             && !(name[^1] == '-' && IsTrigger(axis)):
                binding = Of(axis, name[^1] == '-');
                return true;
            default:
                return false;
        }
    }

    /// <summary>What the player reads on the options screen and the on-screen hints.</summary>
    public string DisplayName => Kind switch
    {
        BindingKind.Key => KeyName(Key),
        BindingKind.PadButton => ButtonName(Button),
        BindingKind.PadAxis => AxisName(Axis, Negative),
        _ => "—",
    };

    public override string ToString() => Code;

    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "Pad left shoulder",
        GamepadButton.RightBumper => "Pad right shoulder",
        GamepadButton.LeftStick => "Pad left stick press",
        GamepadButton.RightStick => "Pad right stick press",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => "Pad " + button,
    };

    public static string AxisName(GamepadAxis axis, bool negative) => axis switch
    {
        GamepadAxis.LeftTrigger => "Left trigger",
        GamepadAxis.RightTrigger => "Right trigger",
        GamepadAxis.LeftStickX => negative ? "Left stick left" : "Left stick right",
        GamepadAxis.LeftStickY => negative ? "Left stick down" : "Left stick up",
        GamepadAxis.RightStickX => negative ? "Right stick left" : "Right stick right",
        _ => negative ? "Right stick down" : "Right stick up",
    };

    private static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    // Enum.TryParse also takes numbers and lists ("3", "A, B"): only a plain member name counts.
    private static bool IsName(string s) => s.Length > 0 && char.IsLetter(s[0]) && s.All(char.IsLetterOrDigit);
}
