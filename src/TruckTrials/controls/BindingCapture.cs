using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Controls;

/// <summary>What came of a <see cref="BindingCapture"/> this frame.</summary>
public enum CaptureOutcome
{
    /// <summary>Still waiting for the new control.</summary>
    Waiting,

    /// <summary>The slot has the new control (it was free, or it was this slot's already).</summary>
    Bound,

    /// <summary>The slot has the new control, and the action that had it took this slot's old one.</summary>
    Swapped,

    /// <summary>The control belongs to a fixed action (Escape, F11, F3); nothing changed, and the capture goes on.</summary>
    Refused,

    /// <summary>The player backed out (the Back key); nothing changed.</summary>
    Cancelled,

    /// <summary>Nothing was pressed for <see cref="BindingCapture.TimeLimit"/> seconds; nothing changed.</summary>
    TimedOut,
}

/// <summary>
/// "Press the new key": waits for one control for one slot of an action and binds it. A key slot takes a key, the pad
/// slot a pad button or a stick or trigger pushed past half way. A control another game action uses moves here and
/// that action takes this slot's old control in exchange (so nothing is left doing two things, and nothing is lost);
/// one that a fixed action holds (Back's Escape, full screen's F11, the frame stats' F3) is refused with a message and
/// the capture waits on. The Back key never binds: <see cref="Cancel"/> is what it does, called by the screen that
/// owns the capture. Controls already down when the capture began count only once let go and pressed again. Each
/// frame's <see cref="Poll"/> reads the engine's input; main thread.
/// </summary>
public sealed class BindingCapture
{
    /// <summary>Seconds of unscaled time after which a capture with nothing pressed gives up (a pad player cannot press Escape).</summary>
    public const float TimeLimit = 6f;

    /// <summary>How far a stick or trigger must go to count, 0…1.</summary>
    public const float AxisThreshold = 0.6f;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    private readonly InputSystem input;
    private readonly GameTime time;
    private readonly long startFrame;
    private readonly float deadline;
    private readonly HashSet<(GamepadAxis, bool)> axesHeldAtStart = new();

    /// <summary>Waits for a control for slot <paramref name="slot"/> of <paramref name="action"/>, from the next frame on.</summary>
    public BindingCapture(GameEngine engine, InputAction action, int slot)
    {
        if ((uint)slot >= (uint)action.Bindings.Count)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"the action '{action.Name}' has slots 0–{action.Bindings.Count - 1}");
        input = engine.Input;
        time = engine.Time;
        Action = action;
        Slot = slot;
        startFrame = time.FrameCount;
        deadline = time.UnscaledTime + TimeLimit;
        Message = WantsPad ? $"Press a pad button or move a stick for {LabelOf(action)}" : $"Press the new key for {LabelOf(action)} (Escape cancels)";
        foreach (var axis in Axes)
            foreach (bool negative in new[] { false, true })
                if (input.StrongestPadReading(axis, negative) >= AxisThreshold) axesHeldAtStart.Add((axis, negative));
    }

    public InputAction Action { get; }
    public int Slot { get; }

    /// <summary>Whether the slot takes a pad control (else a key).</summary>
    public bool WantsPad => Slot == GameActions.PadSlot;

    /// <summary>Whether it still waits.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>What to tell the player about the last outcome (or what to press while waiting).</summary>
    public string Message { get; private set; } = "";

    /// <summary>
    /// Looks at this frame's input. Nothing counts in the frame the capture began, so the press that started it (Enter,
    /// the pad's A) is not taken as the new control.
    /// </summary>
    public CaptureOutcome Poll()
    {
        if (!IsActive) return CaptureOutcome.Cancelled;
        if (time.FrameCount == startFrame) return CaptureOutcome.Waiting;
        string label = LabelOf(Action);
        if (Pressed() is { } binding) return Offer(binding);
        if (time.UnscaledTime >= deadline)
        {
            IsActive = false;
            Message = $"Nothing was pressed: {label} keeps {Action.Bindings[Slot].DisplayName}";
            return CaptureOutcome.TimedOut;
        }
        return CaptureOutcome.Waiting;
    }

    /// <summary>The Back key: stops waiting and changes nothing.</summary>
    public CaptureOutcome Cancel()
    {
        if (!IsActive) return CaptureOutcome.Cancelled;
        IsActive = false;
        Message = $"Cancelled: {LabelOf(Action)} keeps {Action.Bindings[Slot].DisplayName}";
        return CaptureOutcome.Cancelled;
    }

    /// <summary>Binds <paramref name="binding"/> to the slot as the rules say (what a press does; tests may call it directly).</summary>
    public CaptureOutcome Offer(InputBinding binding)
    {
        string label = LabelOf(Action);
        var old = Action.Bindings[Slot];
        if (GameActions.FixedActionUsing(binding) is { } fixedAction)
        {
            Message = $"{binding.DisplayName} is the {fixedAction.Label} key and cannot be moved; press another";
            return CaptureOutcome.Refused;
        }
        IsActive = false;
        if (binding == old)
        {
            Message = $"{label}: {binding.DisplayName}, as before";
            return CaptureOutcome.Bound;
        }
        int sameAction = Action.IndexOf(binding);
        if (sameAction >= 0)
        {
            // Its other key: the two slots trade places.
            Action.SetBinding(sameAction, old);
            Action.SetBinding(Slot, binding);
            Message = $"{label}: {binding.DisplayName} and {old.DisplayName} traded places";
            return CaptureOutcome.Swapped;
        }
        if (input.FindActionUsing(binding, except: Action) is { } other)
        {
            int there = other.IndexOf(binding);
            other.SetBinding(there, old);
            Action.SetBinding(Slot, binding);
            Message = old.IsNone
                ? $"{binding.DisplayName} was {LabelOf(other)}'s: it is {label}'s now, and {LabelOf(other)} has nothing in its place"
                : $"{binding.DisplayName} was {LabelOf(other)}'s: it is {label}'s now, and {LabelOf(other)} has {old.DisplayName} instead";
            return CaptureOutcome.Swapped;
        }
        Action.SetBinding(Slot, binding);
        Message = $"{label}: {binding.DisplayName}";
        return CaptureOutcome.Bound;
    }

    /// <summary>The control pressed this frame that this slot takes, or null.</summary>
    private InputBinding? Pressed()
    {
        if (!WantsPad)
        {
            foreach (var key in Keys)
                if (key != Key.Escape && input.GetKeyDown(key)) return InputBinding.Of(key);
            return null;
        }
        foreach (var button in Buttons)
            if (input.GetGamepadButtonDown(button)) return InputBinding.Of(button);
        foreach (var axis in Axes)
            foreach (bool negative in new[] { false, true })
            {
                if (negative && axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) continue;
                bool past = input.StrongestPadReading(axis, negative) >= AxisThreshold;
                if (!past) axesHeldAtStart.Remove((axis, negative)); // let go: from now on it counts
                else if (!axesHeldAtStart.Contains((axis, negative))) return InputBinding.Of(axis, negative);
            }
        return null;
    }

    private static string LabelOf(InputAction action)
    {
        foreach (var a in GameActions.All)
            if (a.Name == action.Name) return a.Label;
        return action.Name;
    }
}
