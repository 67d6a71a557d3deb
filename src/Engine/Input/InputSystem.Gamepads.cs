namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>How many gamepads are tracked at once (slots 0–3).</summary>
    public const int MaxGamepads = 4;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    private readonly Gamepad[] pads = CreatePads();
    private string[] gamepadNames = [];

    /// <summary>
    /// Names of the connected gamepads a person holds, in slot order (a simulated pad, such as the one a program drives
    /// the truck with, is left out, so hints keep naming keys). The list is replaced only when a pad comes or goes.
    /// </summary>
    public IReadOnlyList<string> GamepadNames => gamepadNames;

    public bool IsGamepadConnected(int pad) => (uint)pad < MaxGamepads && pads[pad].Name is not null;

    /// <summary>Whether a button of any connected gamepad is held.</summary>
    public bool GetGamepadButton(GamepadButton button)
    {
        for (int p = 0; p < MaxGamepads; p++)
            if (GetGamepadButton(p, button)) return true;
        return false;
    }

    /// <summary>Whether a button of any connected gamepad went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button)
    {
        for (int p = 0; p < MaxGamepads; p++)
            if (GetGamepadButtonDown(p, button)) return true;
        return false;
    }

    /// <summary>Whether a button of any connected gamepad went up this frame.</summary>
    public bool GetGamepadButtonUp(GamepadButton button)
    {
        for (int p = 0; p < MaxGamepads; p++)
            if (GetGamepadButtonUp(p, button)) return true;
        return false;
    }

    public bool GetGamepadButton(int pad, GamepadButton button) => Pad(pad) is { } g && g.Buttons.Held((int)button);
    public bool GetGamepadButtonDown(int pad, GamepadButton button) => Pad(pad) is { } g && g.Buttons.Down((int)button);
    public bool GetGamepadButtonUp(int pad, GamepadButton button) => Pad(pad) is { } g && g.Buttons.Up((int)button);

    /// <summary>The reading of one control of one pad this frame (see <see cref="GamepadAxis"/> for ranges); 0 when not connected.</summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) => Pad(pad) is { } g ? g.FrameAxes[(int)axis] : 0f;

    /// <summary>
    /// Connects (a name) or disconnects (null) the pad in a slot (backends; tests). Disconnecting releases everything.
    /// A <paramref name="simulated"/> pad reads like any other but is not in <see cref="GamepadNames"/>.
    /// </summary>
    public void SetGamepadConnected(int pad, string? name, bool simulated = false)
    {
        if ((uint)pad >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(pad), pad, $"gamepad slots are 0–{MaxGamepads - 1}");
        var g = pads[pad];
        if (g.Name == name && g.Simulated == simulated) return;
        g.Name = name;
        g.Simulated = simulated;
        if (name is null)
        {
            g.Buttons.Reset(); // nothing of a pad that went away reads as held, or as going up when it comes back
            Array.Clear(g.Axes);
            Array.Clear(g.FrameAxes);
        }
        var names = new List<string>();
        foreach (var p in pads)
            if (p.Name is not null && !p.Simulated) names.Add(p.Name);
        gamepadNames = names.ToArray();
    }

    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        if (Pad(pad) is { } g) g.Buttons.Set((int)button, down);
    }

    /// <summary>Sets a control's reading; non-finite values count as 0 and the range is clamped.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if (Pad(pad) is not { } g) return;
        float min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        g.Axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
    }

    private float StrongestPadReading(GamepadAxis axis)
    {
        float best = 0f;
        foreach (var g in pads)
        {
            if (g.Name is null) continue;
            float v = g.FrameAxes[(int)axis];
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    private Gamepad? Pad(int pad) => (uint)pad < MaxGamepads && pads[pad].Name is not null ? pads[pad] : null;

    private void CommitGamepads()
    {
        foreach (var g in pads)
        {
            g.Buttons.Latch();
            Array.Copy(g.Axes, g.FrameAxes, PadAxisCount);
        }
    }

    private static Gamepad[] CreatePads()
    {
        var list = new Gamepad[MaxGamepads];
        for (int i = 0; i < list.Length; i++) list[i] = new Gamepad();
        return list;
    }

    private sealed class Gamepad
    {
        public string? Name;
        public bool Simulated;
        public readonly ButtonStates Buttons = new(ButtonCount);
        public readonly float[] Axes = new float[PadAxisCount];          // raw, as last set
        public readonly float[] FrameAxes = new float[PadAxisCount];
    }
}
