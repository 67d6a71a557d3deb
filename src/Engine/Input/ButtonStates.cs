namespace TruckTrials.Engine.Input;

/// <summary>
/// Up/down states of a set of buttons (keys, mouse buttons, one gamepad's buttons) as the frames see them. The backend
/// or a test reports every change as it happens (<see cref="Set"/>, <see cref="Press"/>); <see cref="Latch"/> turns what
/// was reported since the last frame into this frame's states. A press is never lost: a button pressed and released
/// again before the frame latches reads as held and "went down" in that frame and "went up" in the next, and one
/// released and pressed again between two frames reads as having gone up and down. Main thread only.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] raw;          // as last reported
    private readonly bool[] pressedSince; // a press was reported since the last latch
    private readonly bool[] held;         // this frame
    private readonly bool[] down;         // went down this frame
    private readonly bool[] up;           // went up this frame

    public ButtonStates(int count)
    {
        raw = new bool[count];
        pressedSince = new bool[count];
        held = new bool[count];
        down = new bool[count];
        up = new bool[count];
    }

    public int Count => raw.Length;

    /// <summary>Reports the button's state now; a change from up to down counts as a press.</summary>
    public void Set(int index, bool isDown)
    {
        if (isDown && !raw[index]) pressedSince[index] = true;
        raw[index] = isDown;
    }

    /// <summary>
    /// Reports a press that may already be over (a platform's queue of pressed keys): the next frame sees the button go
    /// down even when its state reads up again by then.
    /// </summary>
    public void Press(int index) => pressedSince[index] = true;

    /// <summary>Forgets everything: every button reads up, and none as having just gone up (a pad went away).</summary>
    public void Reset()
    {
        Array.Clear(raw);
        Array.Clear(pressedSince);
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
    }

    /// <summary>Makes what was reported since the last call this frame's states.</summary>
    public void Latch()
    {
        for (int i = 0; i < raw.Length; i++)
        {
            bool wasHeld = held[i];
            bool pressed = pressedSince[i];
            held[i] = raw[i] || pressed;
            down[i] = pressed;
            // Held last frame and now up, or let go and pressed again in between.
            up[i] = wasHeld && (!held[i] || pressed);
            pressedSince[i] = false;
        }
    }

    public bool Held(int index) => held[index];
    public bool Down(int index) => down[index];
    public bool Up(int index) => up[index];

    /// <summary>Whether any button from <paramref name="first"/> on is held this frame.</summary>
    public bool AnyHeld(int first = 0)
    {
        for (int i = first; i < held.Length; i++)
            if (held[i]) return true;
        return false;
    }
}
