using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    private readonly List<AxisState> axisStates = new();
    private readonly Dictionary<string, AxisState[]> axesByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownAxes = new(StringComparer.Ordinal);

    /// <summary>Every axis source, in the order they were added.</summary>
    public IReadOnlyList<InputAxis> Axes
    {
        get
        {
            var list = new InputAxis[axisStates.Count];
            for (int i = 0; i < list.Length; i++) list[i] = axisStates[i].Axis;
            return list;
        }
    }

    /// <summary>
    /// The axes a new input system starts with: "Horizontal" (Left/Right, A/D, d-pad, left stick x), "Vertical"
    /// (Down/Up, S/W, d-pad, left stick y), "Mouse X", "Mouse Y" (0.1 per pixel) and "Mouse ScrollWheel" (0.1 per notch).
    /// </summary>
    public static IReadOnlyList<InputAxis> DefaultAxes() =>
    [
        new("Horizontal", AxisSource.Buttons)
        {
            NegativeKey = Key.Left, PositiveKey = Key.Right, AltNegativeKey = Key.A, AltPositiveKey = Key.D,
            NegativeButton = GamepadButton.DPadLeft, PositiveButton = GamepadButton.DPadRight,
        },
        new("Horizontal", AxisSource.Gamepad) { GamepadAxis = GamepadAxis.LeftStickX, Sensitivity = 1f, DeadZone = 0.19f },
        new("Vertical", AxisSource.Buttons)
        {
            NegativeKey = Key.Down, PositiveKey = Key.Up, AltNegativeKey = Key.S, AltPositiveKey = Key.W,
            NegativeButton = GamepadButton.DPadDown, PositiveButton = GamepadButton.DPadUp,
        },
        new("Vertical", AxisSource.Gamepad) { GamepadAxis = GamepadAxis.LeftStickY, Sensitivity = 1f, DeadZone = 0.19f },
        new("Mouse X", AxisSource.MouseX) { Sensitivity = 0.1f, DeadZone = 0f },
        new("Mouse Y", AxisSource.MouseY) { Sensitivity = 0.1f, DeadZone = 0f },
        new("Mouse ScrollWheel", AxisSource.MouseWheel) { Sensitivity = 0.1f, DeadZone = 0f },
    ];

    /// <summary>Adds a source to the axis named <see cref="InputAxis.Name"/> (creating the axis when it is new).</summary>
    public void AddAxis(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        var state = new AxisState(axis);
        axisStates.Add(state);
        axesByName[axis.Name] = axesByName.TryGetValue(axis.Name, out var existing) ? [.. existing, state] : [state];
        unknownAxes.Remove(axis.Name);
    }

    /// <summary>Removes every source of the named axis; returns whether there were any.</summary>
    public bool RemoveAxis(string name)
    {
        if (!axesByName.Remove(name)) return false;
        axisStates.RemoveAll(s => s.Axis.Name == name);
        return true;
    }

    /// <summary>
    /// A named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel") this frame: digital keys
    /// glide towards −1, 0 or 1 at their sensitivity and gravity; sticks and the mouse read directly. With several
    /// sources the one of largest magnitude wins. Unknown names read 0 (and are logged once).
    /// </summary>
    public float GetAxis(string name) => Read(name, raw: false);

    /// <summary>A named axis without smoothing: −1, 0 or 1 for keys; sticks after their dead zone; the mouse as it moved.</summary>
    public float GetAxisRaw(string name) => Read(name, raw: true);

    /// <summary>Drops every smoothed value to 0 at once (for example when a level starts or the game is paused).</summary>
    public void ResetAxes()
    {
        foreach (var s in axisStates) s.Value = s.Raw = s.Glide = 0f;
    }

    private float Read(string name, bool raw)
    {
        if (name is null || !axesByName.TryGetValue(name, out var states))
        {
            if (name is not null && unknownAxes.Add(name))
                Log.Warning($"no input axis named '{name}'; it reads 0. Known axes: {string.Join(", ", axesByName.Keys)}");
            return 0f;
        }
        float best = 0f;
        foreach (var s in states)
        {
            float v = raw ? s.Raw : s.Value;
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>Advances every axis by <paramref name="dt"/> real seconds from the states polled this frame.</summary>
    private void UpdateAxes(float dt)
    {
        foreach (var s in axisStates)
        {
            var a = s.Axis;
            float sign = a.Invert ? -1f : 1f;
            switch (a.Source)
            {
                case AxisSource.Buttons:
                    float target = sign * (Held(a.PositiveKey, a.AltPositiveKey, a.PositiveButton) - Held(a.NegativeKey, a.AltNegativeKey, a.NegativeButton));
                    s.Raw = target;
                    s.Value = Smooth(s.Value, target, a.Sensitivity, a.Gravity, a.Snap, dt);
                    break;
                case AxisSource.Gamepad:
                    s.Raw = s.Value = sign * a.Sensitivity * ApplyDeadZone(StrongestPadReading(a.GamepadAxis), a.DeadZone);
                    break;
                case AxisSource.MouseX:
                    s.Raw = s.Value = sign * a.Sensitivity * MouseDelta.X;
                    break;
                case AxisSource.MouseY:
                    s.Raw = s.Value = sign * a.Sensitivity * MouseDelta.Y;
                    break;
                case AxisSource.MouseWheel:
                    s.Raw = s.Value = sign * a.Sensitivity * MouseScrollDelta;
                    break;
                case AxisSource.Actions:
                    UpdateActionAxis(s, sign, dt);
                    break;
            }
        }
    }

    /// <summary>
    /// One step of digital smoothing: towards a held direction at <paramref name="rise"/> units per second (after dropping
    /// to 0 first when <paramref name="snap"/> and the direction reversed), back to 0 at <paramref name="fall"/> otherwise.
    /// </summary>
    internal static float Smooth(float value, float target, float rise, float fall, bool snap, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(value, 0f, fall * dt);
        if (snap && value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return Mathf.MoveTowards(value, target, rise * dt);
    }

    private static float ApplyDeadZone(float v, float deadZone)
    {
        float m = MathF.Abs(v);
        if (m <= deadZone) return 0f;
        if (deadZone <= 0f) return Mathf.Clamp(v, -1f, 1f);
        return MathF.Sign(v) * MathF.Min(1f, (m - deadZone) / (1f - deadZone));
    }

    /// <summary>
    /// An axis worked by two actions: their keys and buttons glide towards −1, 0 or 1 as <see cref="Smooth"/> says,
    /// their sticks and triggers read as their responses give them; the stronger of the two wins, raw and smoothed.
    /// </summary>
    private void UpdateActionAxis(AxisState s, float sign, float dt)
    {
        var a = s.Axis;
        var positive = a.PositiveAction is null ? null : FindAction(a.PositiveAction);
        var negative = a.NegativeAction is null ? null : FindAction(a.NegativeAction);
        float digital = sign * ((positive?.DigitalHeld == true ? 1f : 0f) - (negative?.DigitalHeld == true ? 1f : 0f));
        float analog = sign * ((positive?.AnalogValue ?? 0f) - (negative?.AnalogValue ?? 0f));
        s.Glide = Smooth(s.Glide, digital, a.Sensitivity, a.Gravity, a.Snap, dt);
        s.Value = MathF.Abs(analog) > MathF.Abs(s.Glide) ? analog : s.Glide;
        s.Raw = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
    }

    private float Held(Key key, Key alt, GamepadButton? button)
        => (key != Key.None && GetKey(key)) || (alt != Key.None && GetKey(alt)) || (button is { } b && GetGamepadButton(b)) ? 1f : 0f;

    private sealed class AxisState(InputAxis axis)
    {
        public readonly InputAxis Axis = axis;
        public float Value;
        public float Raw;
        public float Glide; // the smoothed key part of an action axis
    }
}
