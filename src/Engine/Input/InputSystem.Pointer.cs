using System.Numerics;

namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    private const int MouseButtonCount = 3;
    private readonly bool[] mouseButtons = new bool[MouseButtonCount];
    private readonly bool[] previousMouseButtons = new bool[MouseButtonCount];
    private readonly bool[] rawMouseButtons = new bool[MouseButtonCount];
    private readonly List<Touch> touches = new();
    private readonly TouchTracker mouseTouch = new();
    private readonly (int, Vector2)[] mouseContact = new (int, Vector2)[1];
    private Vector2 previousMousePosition;
    private bool previousMousePresent;
    private bool cancelTouches;
    private float scroll;
    private float pendingScroll;

    /// <summary>Mouse position in screen pixels, origin at the bottom-left corner, y up.</summary>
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

    /// <summary>Button 0 left, 1 right, 2 middle: held this frame.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseButtons[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouseButtons[button] && !previousMouseButtons[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && !mouseButtons[button] && previousMouseButtons[button];

    /// <summary>Touches this frame; on the desktop the left mouse button acts as one touch.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Sets the mouse position in bottom-left-origin pixels (backends; tests).</summary>
    public void SetMousePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        MousePosition = position;
        MousePresent = true;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) rawMouseButtons[button] = down;
    }

    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) scroll += notches;
    }

    /// <summary>Replaces this frame's touches (backends with a touch screen; tests).</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        MouseActsAsTouch = false;
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    /// <summary>Cancels the touch the mouse is holding (the window lost focus); it is reported as cancelled this frame.</summary>
    public void CancelTouches() => cancelTouches = true;

    private void BeginPointerFrame()
    {
        Array.Copy(mouseButtons, previousMouseButtons, MouseButtonCount);
        previousMousePosition = MousePosition;
        previousMousePresent = MousePresent;
        scroll = 0f;
    }

    private void UpdatePointer()
    {
        MouseDelta = MousePresent && previousMousePresent ? MousePosition - previousMousePosition : Vector2.Zero;
        if (!MouseActsAsTouch) return;
        if (cancelTouches) mouseTouch.CancelAll();
        else
        {
            mouseContact[0] = (0, MousePosition);
            mouseTouch.Update(mouseButtons[0] && MousePresent ? mouseContact : ReadOnlySpan<(int, Vector2)>.Empty);
        }
        touches.Clear();
        touches.AddRange(mouseTouch.Touches);
        cancelTouches = false;
    }
}
