using System.Numerics;
using Raylib_cs;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using RL = Raylib_cs.Raylib;
using EngineGamepadButton = TruckTrials.Engine.Input.GamepadButton;
using EngineGamepadAxis = TruckTrials.Engine.Input.GamepadAxis;
using NativeGamepadButton = Raylib_cs.GamepadButton;
using NativeGamepadAxis = Raylib_cs.GamepadAxis;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Reads keys, the mouse, the wheel and gamepads from raylib into <see cref="InputSystem"/> after each of raylib's event
/// polls, with the mouse acting as one touch; and applies the cursor state. Keys come with raylib's queue of pressed
/// keys, so a key pressed and released between two polls still counts; buttons report every change seen from one poll
/// to the next (polls come often while the loop waits for a frame, see <see cref="RaylibBackend.PumpEvents"/>). Main
/// thread, with the window open.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (EngineGamepadButton Engine, NativeGamepadButton Native)[] Buttons =
    [
        (EngineGamepadButton.A, NativeGamepadButton.RightFaceDown), (EngineGamepadButton.B, NativeGamepadButton.RightFaceRight),
        (EngineGamepadButton.X, NativeGamepadButton.RightFaceLeft), (EngineGamepadButton.Y, NativeGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftBumper, NativeGamepadButton.LeftTrigger1), (EngineGamepadButton.RightBumper, NativeGamepadButton.RightTrigger1),
        (EngineGamepadButton.Back, NativeGamepadButton.MiddleLeft), (EngineGamepadButton.Start, NativeGamepadButton.MiddleRight),
        (EngineGamepadButton.Guide, NativeGamepadButton.Middle),
        (EngineGamepadButton.LeftStick, NativeGamepadButton.LeftThumb), (EngineGamepadButton.RightStick, NativeGamepadButton.RightThumb),
        (EngineGamepadButton.DPadUp, NativeGamepadButton.LeftFaceUp), (EngineGamepadButton.DPadDown, NativeGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, NativeGamepadButton.LeftFaceLeft), (EngineGamepadButton.DPadRight, NativeGamepadButton.LeftFaceRight),
    ];

    private static readonly NativeGamepadAxis[] Sticks = [NativeGamepadAxis.LeftX, NativeGamepadAxis.LeftY, NativeGamepadAxis.RightX, NativeGamepadAxis.RightY];

    private readonly bool[] connected = new bool[InputSystem.MaxGamepads];
    // What was last reported, so only changes are: the platform tells of events, and a script that sets the input
    // over the window (tests) keeps what it set until the player really does something.
    private readonly bool[] keys = new bool[RaylibKeyMap.Pairs.Length];
    private readonly bool[] mouseButtons = new bool[3];
    private readonly bool[,] padButtons = new bool[InputSystem.MaxGamepads, Buttons.Length];
    private readonly float[,] padAxes = new float[InputSystem.MaxGamepads, 6];
    private Vector2? mouse;
    private bool cursorHidden;
    private bool wasFocused = true;

    /// <summary>
    /// Takes in what raylib's last event poll saw, reporting what changed since the last call. Call exactly once after
    /// each poll: the pressed-key queue and the wheel are emptied by the next poll.
    /// </summary>
    public void Harvest(InputSystem input)
    {
        // The queue first: it keeps presses already over by now, which the key states below no longer show.
        for (int native = RL.GetKeyPressed(); native != 0; native = RL.GetKeyPressed())
            if (RaylibKeyMap.TryGetKey(native, out var key)) input.PressKey(key);
        var pairs = RaylibKeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            bool down = RL.IsKeyDown(pairs[i].Native);
            if (down == keys[i]) continue;
            keys[i] = down;
            input.SetKey(pairs[i].Key, down);
        }

        // raylib counts rows from the top; the engine from the bottom.
        Vector2 at = RL.GetMousePosition();
        at = new Vector2(at.X, RL.GetScreenHeight() - at.Y);
        if (mouse != at)
        {
            mouse = at;
            input.SetMousePosition(at);
        }
        for (int b = 0; b < mouseButtons.Length; b++)
        {
            bool down = RL.IsMouseButtonDown((MouseButton)b); // raylib's 0 left, 1 right, 2 middle, as the engine's
            if (down == mouseButtons[b]) continue;
            mouseButtons[b] = down;
            input.SetMouseButton(b, down);
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        for (int pad = 0; pad < InputSystem.MaxGamepads; pad++) PollGamepad(input, pad);
    }

    /// <summary>Frame step 1: focus (losing it cancels the mouse's touch) and the cursor.</summary>
    public void BeginFrame(GameEngine engine, bool focused)
    {
        var input = engine.Input;
        input.MouseActsAsTouch = true;
        if (wasFocused && !focused) input.CancelTouches();
        wasFocused = focused;
        ApplyCursor(input.Cursor);
    }

    private void PollGamepad(InputSystem input, int pad)
    {
        bool available = RL.IsGamepadAvailable(pad);
        if (available != connected[pad])
        {
            connected[pad] = available;
            // The name is read only when a pad comes, so the string is made once.
            input.SetGamepadConnected(pad, available ? (RL.GetGamepadName_(pad) is { Length: > 0 } name ? name : $"Gamepad {pad + 1}") : null);
            for (int b = 0; b < Buttons.Length; b++) padButtons[pad, b] = false;
            for (int a = 0; a < 6; a++) padAxes[pad, a] = float.NaN; // report every control of a pad that came
        }
        if (!available) return;
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = RL.IsGamepadButtonDown(pad, Buttons[b].Native);
            if (down == padButtons[pad, b]) continue;
            padButtons[pad, b] = down;
            input.SetGamepadButton(pad, Buttons[b].Engine, down);
        }
        // Sticks read +y up in the engine, down in raylib; triggers read −1 released … 1 pulled in raylib, 0 … 1 in the engine.
        for (int a = 0; a < Sticks.Length; a++)
        {
            float v = RL.GetGamepadAxisMovement(pad, Sticks[a]);
            ReportAxis(input, pad, (EngineGamepadAxis)a, a % 2 == 1 ? -v : v);
        }
        ReportAxis(input, pad, EngineGamepadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.LeftTrigger) + 1f) * 0.5f);
        ReportAxis(input, pad, EngineGamepadAxis.RightTrigger, (RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    private void ReportAxis(InputSystem input, int pad, EngineGamepadAxis axis, float value)
    {
        if (padAxes[pad, (int)axis].Equals(value)) return;
        padAxes[pad, (int)axis] = value;
        input.SetGamepadAxis(pad, axis, value);
    }

    /// <summary>Hides the system arrow when the cursor is hidden or drawn as a picture; shows it otherwise.</summary>
    private void ApplyCursor(CursorState cursor)
    {
        bool hide = !cursor.Visible || cursor.Picture is not null;
        if (hide == cursorHidden) return;
        cursorHidden = hide;
        if (hide) RL.HideCursor();
        else RL.ShowCursor();
    }
}
