using System.Numerics;

namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    private const int MouseButtonCount = 3;
    private readonly bool[] mouseButtons = new bool[MouseButtonCount];
    private readonly bool[] previousMouseButtons = new bool[MouseButtonCount];
    private readonly bool[] rawMouseButtons = new bool[MouseButtonCount];
    private readonly List<Touch> touches = new();
    private float scroll;
    private float pendingScroll;

    /// <summary>Mouse position in screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Whether a mouse is present (false headless until a test moves it).</summary>
    public bool MousePresent { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive away from the player).</summary>
    public float MouseScrollDelta => scroll;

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
        MousePosition = position;
        MousePresent = true;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) rawMouseButtons[button] = down;
    }

    /// <summary>Adds wheel movement; it counts in the next frame's <see cref="MouseScrollDelta"/>.</summary>
    public void AddScroll(float notches) => pendingScroll += notches;

    /// <summary>Replaces this frame's touches (backends with a touch screen; tests).</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    private void BeginPointerFrame()
    {
        Array.Copy(mouseButtons, previousMouseButtons, MouseButtonCount);
        scroll = pendingScroll;
        pendingScroll = 0f;
    }

    private void LatchPointer()
    {
        Array.Copy(rawMouseButtons, mouseButtons, MouseButtonCount);
        scroll += pendingScroll;
        pendingScroll = 0f;
    }
}
