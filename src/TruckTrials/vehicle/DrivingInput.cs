using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Vehicle;

/// <summary>
/// The driving controls beyond the engine's standard axes: a gamepad's right trigger accelerates and its left trigger
/// brakes (and reverses), both on the "Vertical" axis beside the arrows, W/S and the left stick; steering stays on
/// "Horizontal" (arrows, A/D, left stick, d-pad). The handbrake is Space or the pad's B.
/// </summary>
public static class DrivingInput
{
    /// <summary>Adds the trigger sources to <paramref name="engine"/>'s "Vertical" axis (once per engine).</summary>
    public static void Register(GameEngine engine)
    {
        var input = engine.Input;
        if (input.Axes.Any(a => a.Name == "Vertical" && a.Source == AxisSource.Gamepad && a.GamepadAxis == GamepadAxis.RightTrigger)) return;
        input.AddAxis(new InputAxis("Vertical", AxisSource.Gamepad) { GamepadAxis = GamepadAxis.RightTrigger, Sensitivity = 1f, DeadZone = 0.05f });
        input.AddAxis(new InputAxis("Vertical", AxisSource.Gamepad) { GamepadAxis = GamepadAxis.LeftTrigger, Sensitivity = 1f, DeadZone = 0.05f, Invert = true });
    }
}
