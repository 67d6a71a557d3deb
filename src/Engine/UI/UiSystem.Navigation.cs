using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

public sealed partial class UiSystem
{
    private MoveDirection heldDirection;
    private float nextRepeat;

    /// <summary>
    /// Arrow keys, the gamepad's pad and the "Horizontal"/"Vertical" axes move the selection (once on press, then
    /// repeating after <see cref="RepeatDelay"/> at <see cref="RepeatRate"/>, on unscaled time), unless the selected
    /// object uses the step itself (<see cref="IMoveHandler"/>); when no move happened,
    /// Enter, Space or the gamepad's A submit the selected object.
    /// </summary>
    private void ProcessNavigation()
    {
        if (!SendNavigationEvents) return;
        var input = engine.Input;
        var direction = ReadDirection(input, out bool pressedNow);
        float now = engine.Time.UnscaledTime;
        bool moved = false;
        if (direction == MoveDirection.None) heldDirection = MoveDirection.None;
        else if (direction != heldDirection || pressedNow)
        {
            heldDirection = direction;
            nextRepeat = now + MathF.Max(0f, RepeatDelay);
            MoveOrUse(direction);
            moved = true;
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + 1f / MathF.Max(0.01f, RepeatRate);
            MoveOrUse(direction);
            moved = true;
        }
        if (!moved && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A)))
        {
            var current = CurrentSelected;
            if (current is { ActiveInHierarchy: true }) UiEvents.Execute(engine, current, null, UiEvents.Submit);
        }
    }

    private static MoveDirection ReadDirection(InputSystem input, out bool pressedNow)
    {
        pressedNow = input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down)
            || input.GetGamepadButtonDown(GamepadButton.DPadLeft) || input.GetGamepadButtonDown(GamepadButton.DPadRight)
            || input.GetGamepadButtonDown(GamepadButton.DPadUp) || input.GetGamepadButtonDown(GamepadButton.DPadDown);
        float x = Axis(input.GetAxisRaw("Horizontal"))
            + (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight) ? 1f : 0f)
            - (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft) ? 1f : 0f);
        float y = Axis(input.GetAxisRaw("Vertical"))
            + (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp) ? 1f : 0f)
            - (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown) ? 1f : 0f);
        if (x == 0f && y == 0f) return MoveDirection.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    private static float Axis(float v) => float.IsFinite(v) && MathF.Abs(v) >= 0.5f ? MathF.Sign(v) : 0f;

    /// <summary>A step offered first to the selected object's <see cref="IMoveHandler"/>s; when none uses it, the selection moves.</summary>
    private void MoveOrUse(MoveDirection direction)
    {
        var current = CurrentSelected;
        if (current is { ActiveInHierarchy: true })
        {
            bool used = false;
            var components = current.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IMoveHandler h and Core.Behaviour { IsActiveAndEnabled: true } && h.OnMove(direction)) used = true;
            if (used) return;
        }
        Move(direction);
    }

    /// <summary>Moves the selection one step; with nothing selected, selects the first button instead (see <see cref="SelectOnNavigate"/>).</summary>
    public void Move(MoveDirection direction)
    {
        var current = CurrentSelected;
        var from = current is { ActiveInHierarchy: true } ? current.GetComponent<Selectable>() : null;
        if (from is null || !from.IsActiveAndEnabled)
        {
            if (SelectOnNavigate && FindFirst() is { } first) SetSelected(first.SceneObject);
            return;
        }
        var next = direction switch
        {
            MoveDirection.Left => from.FindSelectableOnLeft(),
            MoveDirection.Right => from.FindSelectableOnRight(),
            MoveDirection.Up => from.FindSelectableOnUp(),
            MoveDirection.Down => from.FindSelectableOnDown(),
            _ => null,
        };
        if (next is not null && next.IsActiveAndEnabled) SetSelected(next.SceneObject);
    }

    /// <summary>
    /// The best selectable from <paramref name="from"/> in screen direction <paramref name="direction"/>: among
    /// interactable, navigable ones whose centre lies ahead of <paramref name="from"/>'s edge that way, the one with the
    /// highest (distance ahead ÷ squared distance), which favours the near and the straight ahead.
    /// </summary>
    internal Selectable? FindNearest(Selectable from, Vector2 direction)
    {
        if (from.GetComponent<RectTransform>() is not { } fromRect) return null;
        Rect r = fromRect.GetScreenBounds();
        Vector2 edge = r.Center + direction * r.Size * 0.5f;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (ReferenceEquals(s, from) || s.Navigation.Mode == NavigationMode.None || !s.IsInteractable()) continue;
            if (s.GetComponent<RectTransform>() is not { } rt) continue;
            Vector2 v = rt.GetScreenBounds().Center - edge;
            float ahead = Vector2.Dot(direction, v);
            if (ahead <= 0f) continue;
            float score = ahead / MathF.Max(v.LengthSquared(), 1e-6f);
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary><see cref="FirstSelected"/> when usable, else the top-left navigable button of the topmost canvas.</summary>
    private Selectable? FindFirst()
    {
        if (FirstSelected is { ActiveInHierarchy: true } f && f.GetComponent<Selectable>() is { } fs && fs.IsInteractable()) return fs;
        Selectable? best = null;
        int bestOrder = int.MinValue;
        Rect bestRect = default;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s.Navigation.Mode == NavigationMode.None || !s.IsInteractable() || s.GetComponent<RectTransform>() is not { } rt) continue;
            int order = rt.Canvas?.SortOrder ?? int.MinValue;
            Rect b = rt.GetScreenBounds();
            bool better = best is null || order > bestOrder
                || order == bestOrder && (b.YMax > bestRect.YMax + 0.5f || MathF.Abs(b.YMax - bestRect.YMax) <= 0.5f && b.XMin < bestRect.XMin);
            if (!better) continue;
            best = s;
            bestOrder = order;
            bestRect = b;
        }
        return best;
    }
}
