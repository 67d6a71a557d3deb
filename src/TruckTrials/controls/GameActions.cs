using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using static TruckTrials.Engine.Input.InputBinding;

namespace TruckTrials.Controls;

/// <summary>
/// The game's actions and their default controls: the one place that says which key or pad control does what. Game
/// code asks the engine's input by these names (<c>Engine.Input.GetActionDown(GameActions.Pause)</c>, <c>GetAction</c>
/// while held, <c>GetActionValue</c> for 0…1); the options screen rebinds them; the on-screen hints and the README's key
/// table are made from them. The axes "Horizontal" (steer left/right) and "Vertical" (accelerate/brake) are fed by the
/// driving actions, so the truck's input stage reads them as before. Every action has three slots: two keys, then a
/// pad control (<see cref="PadSlot"/>).
/// </summary>
/// <remarks>
/// To add an action: add a name constant and a row to <see cref="All"/> (label, default keys and pad control, whether
/// the player may rebind it), read it where it is used with the name, and regenerate the README's key table (the test
/// that checks it prints the new table). Its stored binding and its row on the options screen follow from the row.
/// </remarks>
public static class GameActions
{
    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string HandBrake = "HandBrake";
    public const string WinchPull = "WinchPull";
    public const string WinchRelease = "WinchRelease";
    public const string Pause = "Pause";
    public const string Recover = "Recover";
    public const string PhotoMode = "PhotoMode";
    public const string FrameStats = InputSystem.FrameStatsAction;
    public const string FullScreen = InputSystem.FullScreenAction;
    public const string Back = "Back";

    /// <summary>Slots per action: two keys (0, 1), then one pad control.</summary>
    public const int SlotCount = 3, PadSlot = 2;

    /// <summary>Every action in the order the options screen and the README list them.</summary>
    public static IReadOnlyList<GameAction> All { get; } =
    [
        new(Accelerate, "Accelerate", Of(Key.Up), Of(Key.W), Of(GamepadAxis.RightTrigger), PadResponse.Trigger),
        new(Brake, "Brake / reverse", Of(Key.Down), Of(Key.S), Of(GamepadAxis.LeftTrigger), PadResponse.Trigger),
        new(SteerLeft, "Steer left", Of(Key.Left), Of(Key.A), Of(GamepadAxis.LeftStickX, negative: true), PadResponse.Stick),
        new(SteerRight, "Steer right", Of(Key.Right), Of(Key.D), Of(GamepadAxis.LeftStickX), PadResponse.Stick),
        new(HandBrake, "Hand brake", Of(Key.Space), None, Of(GamepadButton.B), PadResponse.Stick),
        new(WinchPull, "Winch pull (hold)", Of(Key.C), None, Of(GamepadButton.X), PadResponse.Stick),
        new(WinchRelease, "Winch release", Of(Key.X), None, Of(GamepadButton.LeftBumper), PadResponse.Stick),
        new(Pause, "Pause", Of(Key.P), None, Of(GamepadButton.Start), PadResponse.Stick),
        new(Recover, "Recover", Of(Key.R), None, Of(GamepadButton.Y), PadResponse.Stick),
        new(PhotoMode, "Photo mode", Of(Key.F2), None, Of(GamepadButton.Back), PadResponse.Stick),
        new(FrameStats, "Frame stats", Of(Key.F3), None, None, PadResponse.Stick, Rebindable: false),
        new(FullScreen, "Full screen", Of(Key.F11), None, None, PadResponse.Stick, Rebindable: false),
        new(Back, "Back (twice to quit)", Of(Key.Escape), None, None, PadResponse.Stick, Rebindable: false),
    ];

    /// <summary>The steering actions, whose pad response the options' steering sensitivity and linearity shape.</summary>
    public static readonly string[] Steering = [SteerLeft, SteerRight];

    /// <summary>The row of the named action; throws for a name that is not one of the game's.</summary>
    public static GameAction Get(string name)
    {
        foreach (var a in All)
            if (a.Name == name) return a;
        throw new ArgumentException($"'{name}' is not one of the game's actions ({string.Join(", ", All.Select(a => a.Name))}); add it to GameActions.All", nameof(name));
    }

    /// <summary>The action the player may not rebind that uses <paramref name="binding"/> by default (Escape is Back's, F11 full screen's), or null.</summary>
    public static GameAction? FixedActionUsing(InputBinding binding)
    {
        foreach (var a in All)
            if (!a.Rebindable && Array.IndexOf(a.Defaults, binding) >= 0) return a;
        return null;
    }

    /// <summary>
    /// Gives <paramref name="engine"/> every action with its default controls and feeds "Horizontal" and "Vertical" from
    /// the driving actions (keys glide at the axis's own rate, sticks and triggers read through their responses). Once per
    /// engine; later calls change nothing.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var input = engine.Input;
        if (input.FindAction(Accelerate) is not null) return;
        foreach (var a in All)
        {
            input.RemoveAction(a.Name); // the engine's own full-screen and frame-stats actions come back with the game's three slots
            input.AddAction(a.Name, a.Defaults).Response = a.Response;
        }
        input.RemoveAxis("Horizontal");
        input.RemoveAxis("Vertical");
        input.AddAxis(new InputAxis("Horizontal", AxisSource.Actions) { PositiveAction = SteerRight, NegativeAction = SteerLeft });
        input.AddAxis(new InputAxis("Vertical", AxisSource.Actions) { PositiveAction = Accelerate, NegativeAction = Brake });
    }

    /// <summary>
    /// What the player presses for an action, for on-screen hints: the first key, or the pad control when a pad is
    /// connected and <paramref name="preferPad"/>; "—" when nothing is bound.
    /// </summary>
    public static string Hint(InputSystem input, string name, bool preferPad = false)
    {
        if (input.FindAction(name) is not { } action) return "—";
        var key = action.FirstKey();
        var pad = action.FirstPad();
        if (preferPad && !pad.IsNone) return pad.DisplayName;
        return (key.IsNone ? pad : key).DisplayName;
    }
}
