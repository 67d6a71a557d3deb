using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>The engine's own action: toggles full screen in every scene (F11 unless rebound).</summary>
    public const string FullScreenAction = "FullScreen";

    /// <summary>The engine's own action: shows or hides the frame-stats overlay in every scene (F3 unless rebound).</summary>
    public const string FrameStatsAction = "FrameStats";

    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, InputAction> actionsByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownActions = new(StringComparer.Ordinal);

    /// <summary>Every action, in the order they were added.</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>
    /// Adds an action with these binding slots (the number of slots is fixed from now on; <see cref="InputBinding.None"/>
    /// leaves one empty). Its state follows from the next frame on. Names are unique.
    /// </summary>
    public InputAction AddAction(string name, params ReadOnlySpan<InputBinding> bindings)
    {
        if (name is not null && actionsByName.ContainsKey(name))
            throw new InvalidOperationException($"an input action named '{name}' exists already; change its bindings with FindAction(\"{name}\").SetBinding");
        var action = new InputAction(name!, bindings);
        actions.Add(action);
        actionsByName[action.Name] = action;
        unknownActions.Remove(action.Name);
        return action;
    }

    /// <summary>Removes the named action; returns whether there was one. Axes fed by it read 0 for it from then on.</summary>
    public bool RemoveAction(string name)
    {
        if (name is null || !actionsByName.Remove(name, out var action)) return false;
        actions.Remove(action);
        return true;
    }

    /// <summary>The named action, or null.</summary>
    public InputAction? FindAction(string name) => name is not null && actionsByName.TryGetValue(name, out var a) ? a : null;

    /// <summary>Whether the named action is held this frame. Unknown names read false (and are logged once).</summary>
    public bool GetAction(string name) => Action(name)?.IsHeld ?? false;

    /// <summary>Whether the named action went down this frame, however briefly its control was held.</summary>
    public bool GetActionDown(string name) => Action(name)?.WasPressed ?? false;

    /// <summary>Whether the named action went up this frame.</summary>
    public bool GetActionUp(string name) => Action(name)?.WasReleased ?? false;

    /// <summary>The named action's value this frame, 0…1.</summary>
    public float GetActionValue(string name) => Action(name)?.Value ?? 0f;

    /// <summary>
    /// The action whose slots hold <paramref name="binding"/>, other than <paramref name="except"/>; null when the
    /// control is free (for refusing or swapping a control that is already in use).
    /// </summary>
    public InputAction? FindActionUsing(InputBinding binding, InputAction? except = null)
    {
        foreach (var a in actions)
            if (!ReferenceEquals(a, except) && a.IndexOf(binding) >= 0) return a;
        return null;
    }

    /// <summary>
    /// The strongest reading of one analogue control in one direction over every connected pad, 0…1 (a stick pushed
    /// the other way reads 0).
    /// </summary>
    public float StrongestPadReading(GamepadAxis axis, bool negative)
    {
        float best = 0f;
        foreach (var g in pads)
        {
            if (g.Name is null) continue;
            float v = g.FrameAxes[(int)axis];
            best = MathF.Max(best, negative ? -v : v);
        }
        return best;
    }

    private void AddDefaultActions()
    {
        AddAction(FullScreenAction, InputBinding.Of(Key.F11));
        AddAction(FrameStatsAction, InputBinding.Of(Key.F3));
    }

    private InputAction? Action(string name)
    {
        if (FindAction(name) is { } a) return a;
        if (name is not null && unknownActions.Add(name))
            Log.Warning($"no input action named '{name}'; it reads as never pressed. Known actions: {string.Join(", ", actionsByName.Keys)}");
        return null;
    }

    private void UpdateActions()
    {
        foreach (var a in actions) a.Update(this);
    }
}
