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
/// Reads the mouse, the wheel and gamepads from raylib into <see cref="InputSystem"/> during the platform step, with
/// the mouse acting as one touch; and applies the cursor state. Main thread, with the window open.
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

    private readonly bool[] connected = new bool[InputSystem.MaxGamepads];
    private bool cursorHidden;
    private bool wasFocused = true;

    public void Poll(GameEngine engine, bool focused)
    {
        var input = engine.Input;
        input.MouseActsAsTouch = true;
        if (wasFocused && !focused) input.CancelTouches();
        wasFocused = focused;

        // raylib counts rows from the top; the engine from the bottom.
        Vector2 mouse = RL.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y));
        input.SetMouseButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        for (int pad = 0; pad < InputSystem.MaxGamepads; pad++) PollGamepad(input, pad);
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
        }
        if (!available) return;
        foreach (var (engineButton, native) in Buttons) input.SetGamepadButton(pad, engineButton, RL.IsGamepadButtonDown(pad, native));
        input.SetGamepadAxis(pad, EngineGamepadAxis.LeftStickX, RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.LeftX));
        input.SetGamepadAxis(pad, EngineGamepadAxis.LeftStickY, -RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.LeftY));
        input.SetGamepadAxis(pad, EngineGamepadAxis.RightStickX, RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.RightX));
        input.SetGamepadAxis(pad, EngineGamepadAxis.RightStickY, -RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.RightY));
        // Triggers read −1 released … 1 pulled.
        input.SetGamepadAxis(pad, EngineGamepadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetGamepadAxis(pad, EngineGamepadAxis.RightTrigger, (RL.GetGamepadAxisMovement(pad, NativeGamepadAxis.RightTrigger) + 1f) * 0.5f);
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
