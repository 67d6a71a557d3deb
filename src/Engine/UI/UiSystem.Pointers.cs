using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;

namespace TruckTrials.Engine.UI;

public sealed partial class UiSystem
{
    private readonly PointerEventData mouse = new(PointerEventData.MouseId);
    private readonly Dictionary<int, PointerEventData> touches = new();
    private readonly List<int> finished = new();
    private bool mouseSuspended;
    private bool mouseSeen;

    /// <summary>
    /// Pointers come from the touches while any finger is down this frame, else from the mouse, so a mouse that also
    /// reports itself as a finger is not counted twice: when fingers appear the mouse leaves what it hovered and resumes
    /// once they are gone. For each pointer: enter and exit as the element under it changes, down on press, up to the
    /// pressed object on release, then click if released over it; a lifted finger also exits.
    /// </summary>
    private void ProcessPointers()
    {
        var input = engine.Input;
        foreach (var (id, p) in touches)
            if (p.released) finished.Add(id);
        for (int i = 0; i < finished.Count; i++) touches.Remove(finished[i]);
        finished.Clear();
        foreach (var p in touches.Values) p.seenThisFrame = false;

        int count = input.TouchCount;
        if (count > 0)
        {
            if (!mouseSuspended) SuspendMouse();
            for (int i = 0; i < count; i++) ProcessTouch(input.GetTouch(i));
        }
        foreach (var p in touches.Values)
        {
            if (p.seenThisFrame || p.released) continue;
            // A finger that vanished without an end phase: its press is cancelled.
            Release(p, p.Hit, cancelled: true);
            ExitAll(p);
            p.Hit = null;
            p.released = true;
        }
        if (count == 0)
        {
            mouseSuspended = false;
            if (input.MousePresent) ProcessMouse(input);
        }
    }

    private void ProcessTouch(Touch touch)
    {
        bool isNew = !touches.TryGetValue(touch.FingerId, out var p);
        if (p is null)
        {
            p = new PointerEventData(touch.FingerId);
            touches[touch.FingerId] = p;
        }
        else if (touch.Phase == TouchPhase.Began && p.IsPressed)
        {
            Release(p, p.Hit, cancelled: true); // the same finger id began again without ending
        }
        p.seenThisFrame = true;
        p.Delta = isNew ? Vector2.Zero : touch.Position - p.Position;
        p.Position = touch.Position;
        var hit = RaycastNodes(touch.Position);
        p.Hit = hit;

        bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (touch.Phase == TouchPhase.Began || isNew || !p.IsPressed && !ended)
        {
            UpdateHover(p, hit);
            Press(p, hit);
        }
        else if (!ended) UpdateHover(p, hit);
        if (ended)
        {
            Release(p, hit, cancelled: touch.Phase == TouchPhase.Canceled);
            ExitAll(p);
            p.released = true;
        }
    }

    private void ProcessMouse(InputSystem input)
    {
        var p = mouse;
        Vector2 position = input.MousePosition;
        p.Delta = mouseSeen ? position - p.Position : Vector2.Zero;
        p.Position = position;
        mouseSeen = true;
        var hit = RaycastNodes(position);
        p.Hit = hit;
        UpdateHover(p, hit);
        if (input.GetMouseButtonDown(0)) Press(p, hit);
        if (input.GetMouseButtonUp(0)) Release(p, hit, cancelled: false);
    }

    private void SuspendMouse()
    {
        Release(mouse, mouse.Hit, cancelled: true);
        ExitAll(mouse);
        mouse.Hit = null;
        mouseSuspended = true;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over, up to their common ancestor.</summary>
    private void UpdateHover(PointerEventData p, SceneObject? target)
    {
        if (target is null || p.PointerEnter is null)
        {
            ExitAll(p);
            if (target is null) return;
        }
        if (ReferenceEquals(p.PointerEnter, target)) return;
        var common = CommonAncestor(p.PointerEnter, target);
        if (p.PointerEnter is not null)
        {
            for (var t = p.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                var obj = t.SceneObject;
                if (ReferenceEquals(obj, common)) break;
                UiEvents.Execute(engine, obj, p, UiEvents.Exit);
                p.hovered.Remove(obj);
            }
        }
        p.PointerEnter = target;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (ReferenceEquals(obj, common)) break;
            UiEvents.Execute(engine, obj, p, UiEvents.Enter);
            p.hovered.Add(obj);
        }
    }

    private void ExitAll(PointerEventData p)
    {
        for (int i = 0; i < p.hovered.Count; i++) UiEvents.Execute(engine, p.hovered[i], p, UiEvents.Exit);
        p.hovered.Clear();
        p.PointerEnter = null;
    }

    private void Press(PointerEventData p, SceneObject? hit)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        // Pressing outside the selected object drops the selection; a selectable pressed selects itself.
        if (!ReferenceEquals(UiEvents.GetHandler<ISelectHandler>(hit), CurrentSelected)) SetSelected(null);
        var pressed = UiEvents.ExecuteHierarchy(engine, hit, p, UiEvents.Down) ?? UiEvents.GetHandler<IPointerClickHandler>(hit);
        p.PointerPress = pressed;
        p.RawPointerPress = hit;
    }

    private void Release(PointerEventData p, SceneObject? hit, bool cancelled)
    {
        if (!p.IsPressed) return;
        p.IsPressed = false;
        var pressed = p.PointerPress;
        UiEvents.Execute(engine, pressed, p, UiEvents.Up);
        if (!cancelled && pressed is not null && p.EligibleForClick && ReferenceEquals(UiEvents.GetHandler<IPointerClickHandler>(hit), pressed))
            UiEvents.Execute(engine, pressed, p, UiEvents.Click);
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.EligibleForClick = false;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var ta = a.Transform; ta is not null; ta = ta.Parent)
            for (var tb = b.Transform; tb is not null; tb = tb.Parent)
                if (ReferenceEquals(ta, tb)) return ta.SceneObject;
        return null;
    }
}
