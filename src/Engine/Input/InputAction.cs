namespace TruckTrials.Engine.Input;

/// <summary>
/// A named thing the player does ("Accelerate", "Pause"), worked by the controls in its binding slots: keys, gamepad
/// buttons, and sticks or triggers read through <see cref="Response"/>. Each frame, after the platform step, it reads
/// as held, pressed this frame or released this frame, with a value 0…1 (1 while a key or button holds it). Create it
/// with <see cref="InputSystem.AddAction"/>; change its slots and response between frames on the main thread.
/// </summary>
public sealed class InputAction
{
    private readonly InputBinding[] slots;

    internal InputAction(string name, ReadOnlySpan<InputBinding> bindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        slots = bindings.ToArray();
        Defaults = [.. slots];
    }

    public string Name { get; }

    /// <summary>The binding slots in order; empty slots hold <see cref="InputBinding.None"/>. The number of slots is fixed.</summary>
    public IReadOnlyList<InputBinding> Bindings => slots;

    /// <summary>The slots as the action was created with them.</summary>
    public IReadOnlyList<InputBinding> Defaults { get; }

    /// <summary>How a stick or trigger in a slot becomes the action's value.</summary>
    public PadResponse Response { get; set; } = PadResponse.Stick;

    /// <summary>The value (0…1) at which a stick or trigger counts as holding the action.</summary>
    public float PressPoint { get; set; } = 0.5f;

    /// <summary>Held this frame by any of its controls.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Went down this frame (a key tapped and let go since the last frame included).</summary>
    public bool WasPressed { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool WasReleased { get; private set; }

    /// <summary>This frame's value 0…1: 1 while a key or button holds it, else the strongest stick or trigger after <see cref="Response"/>.</summary>
    public float Value { get; private set; }

    /// <summary>Whether a key or button (not a stick or trigger) holds it this frame.</summary>
    public bool DigitalHeld { get; private set; }

    /// <summary>The strongest stick or trigger reading in its direction this frame, 0…1, before <see cref="Response"/>.</summary>
    public float RawReading { get; private set; }

    /// <summary>That reading after <see cref="Response"/>, 0…1.</summary>
    public float AnalogValue { get; private set; }

    public void SetBinding(int slot, InputBinding binding)
    {
        if ((uint)slot >= (uint)slots.Length)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"the action '{Name}' has slots 0–{slots.Length - 1}");
        slots[slot] = binding;
    }

    /// <summary>Puts every slot back as the action was created.</summary>
    public void ResetBindings()
    {
        for (int i = 0; i < slots.Length; i++) slots[i] = Defaults[i];
    }

    /// <summary>The slot that holds <paramref name="binding"/>, or −1.</summary>
    public int IndexOf(InputBinding binding)
    {
        if (binding.IsNone) return -1;
        return Array.IndexOf(slots, binding);
    }

    /// <summary>The first slot's control of the keyboard (or of the pad), for hints; <see cref="InputBinding.None"/> when there is none.</summary>
    public InputBinding FirstKey() => First(b => b.IsKeyboard);

    public InputBinding FirstPad() => First(b => b.IsGamepad);

    private InputBinding First(Func<InputBinding, bool> match)
    {
        foreach (var b in slots)
            if (match(b)) return b;
        return InputBinding.None;
    }

    internal void Update(InputSystem input)
    {
        bool digital = false, pressedAgain = false;
        float reading = 0f;
        foreach (var b in slots)
        {
            switch (b.Kind)
            {
                case BindingKind.Key:
                    digital |= input.GetKey(b.Key);
                    pressedAgain |= input.GetKeyDown(b.Key) && input.GetKeyUp(b.Key);
                    break;
                case BindingKind.PadButton:
                    digital |= input.GetGamepadButton(b.Button);
                    pressedAgain |= input.GetGamepadButtonDown(b.Button) && input.GetGamepadButtonUp(b.Button);
                    break;
                case BindingKind.PadAxis:
                    reading = MathF.Max(reading, input.StrongestPadReading(b.Axis, b.Negative));
                    break;
            }
        }
        bool wasHeld = IsHeld;
        RawReading = reading;
        AnalogValue = Response.Apply(reading);
        DigitalHeld = digital;
        Value = digital ? 1f : AnalogValue;
        IsHeld = digital || AnalogValue >= PressPoint;
        // A second control joining one that holds it is no new press; the same key let go and pressed again between
        // two frames is.
        WasPressed = IsHeld && (!wasHeld || pressedAgain);
        WasReleased = wasHeld && !IsHeld;
    }

    /// <summary>Drops this frame's state to released (the input system was reset).</summary>
    internal void Clear()
    {
        IsHeld = WasPressed = WasReleased = DigitalHeld = false;
        Value = RawReading = AnalogValue = 0f;
    }
}
