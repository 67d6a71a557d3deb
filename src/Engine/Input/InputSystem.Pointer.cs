using System.Numerics;

namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    private const int MouseButtonCount = 3;
    private readonly ButtonStates mouseButtons = new(MouseButtonCount);
    private readonly List<Touch> touches = new();
    private readonly TouchTracker mouseTouch = new();
    private readonly (int, Vector2)[] mouseContact = new (int, Vector2)[1];
    private Vector2 rawMousePosition;
    private bool rawMousePresent;
    private bool cancelTouches;
    private float pendingScroll;
    private float scroll;

    /// <summary>Mouse position in screen pixels this frame, origin at the bottom-left corner, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement since the last frame in pixels (y up); zero on the frame the mouse first appears.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Whether a mouse is present (false headless until a test moves it).</summary>
    public bool MousePresent { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive away from the player).</summary>
    public float MouseScrollDelta => scroll;

    /// <summary>
    /// When set, the left mouse button acts as finger 0 on a touch screen: pressing begins a touch, moving moves it,
    /// releasing ends it. The desktop window sets this; scripted touches (<see cref="SetTouches"/>) replace it.
    /// </summary>
    public bool MouseActsAsTouch { get; set; }

    /// <summary>Button 0 left, 1 right, 2 middle: held this frame (a click let go since the last frame reads as held for this one).</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseButtons.Held(button);

    /// <summary>Went down this frame, however short the click.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouseButtons.Down(button);

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && mouseButtons.Up(button);

    /// <summary>Touches this frame; on the desktop the left mouse button acts as one touch.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Sets the mouse position in bottom-left-origin pixels (backends; tests); the next frame sees it.</summary>
    public void SetMousePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        rawMousePosition = position;
        rawMousePresent = true;
    }

    /// <summary>
    /// Sets a mouse button's raw state (backends as they see it change; tests); the next frame sees it. A press let go
    /// again before the next frame still counts: that frame sees the button go down, the one after sees it go up.
    /// </summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) mouseButtons.Set(button, down);
    }

    /// <summary>Adds wheel movement in notches; the next frame sees the sum of everything added since the last one.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) pendingScroll += notches;
    }

    /// <summary>Replaces the touches at once (backends with a touch screen; tests), and stops the mouse acting as one.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        MouseActsAsTouch = false;
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    /// <summary>Cancels the touch the mouse is holding (the window lost focus); it is reported as cancelled next frame.</summary>
    public void CancelTouches() => cancelTouches = true;

    private void CommitPointer()
    {
        mouseButtons.Latch();
        MouseDelta = MousePresent && rawMousePresent ? rawMousePosition - MousePosition : Vector2.Zero;
        MousePosition = rawMousePosition;
        MousePresent = rawMousePresent;
        scroll = pendingScroll;
        pendingScroll = 0f;
        if (!MouseActsAsTouch) return;
        if (cancelTouches) mouseTouch.CancelAll();
        else
        {
            mouseContact[0] = (0, MousePosition);
            mouseTouch.Update(mouseButtons.Held(0) && MousePresent ? mouseContact : ReadOnlySpan<(int, Vector2)>.Empty);
        }
        touches.Clear();
        touches.AddRange(mouseTouch.Touches);
        cancelTouches = false;
    }
}
