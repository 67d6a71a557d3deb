using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Input;

/// <summary>
/// Input state for the current frame: keys, mouse, touches, actions, named axes, gamepads and the cursor. The backend
/// writes raw states as it reads them from the platform; at the platform step the engine latches them into this frame's
/// states (no press is lost between two frames, however short) and derives actions, axes and touches; game code reads
/// them. Headless tests script input with the same setters. Main thread only.
/// </summary>
public sealed partial class InputSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly GameEngine engine;
    private readonly ButtonStates keys = new(KeyCount);

    internal InputSystem(GameEngine engine)
    {
        this.engine = engine;
        foreach (var axis in DefaultAxes()) AddAxis(axis);
        AddDefaultActions();
    }

    /// <summary>The mouse cursor: shown, hidden or a picture.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>Held this frame (a key tapped and let go since the last frame reads as held for this one frame).</summary>
    public bool GetKey(Key key) => keys.Held((int)key);

    /// <summary>Went down this frame, however briefly it was held.</summary>
    public bool GetKeyDown(Key key) => keys.Down((int)key);

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => keys.Up((int)key);

    /// <summary>Whether any key is held this frame.</summary>
    public bool AnyKey => keys.AnyHeld(first: 1);

    /// <summary>
    /// Sets a key's raw state (backends as events arrive; tests to script input). The next frame sees it: set between
    /// frames, a press reads as "went down" in the next frame's updates, even when the key is let go again before then.
    /// </summary>
    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    /// <summary>
    /// Reports a key press taken from the platform's queue of pressed keys, which keeps presses that were already over
    /// when the state was read: the next frame sees the key go down (and, when it is up by then, up again a frame later).
    /// </summary>
    public void PressKey(Key key)
    {
        if (key != Key.None) keys.Press((int)key);
    }

    /// <summary>Frame step 1, before the backend polls. States set from now on belong to this frame.</summary>
    internal void BeginFrame() { }

    /// <summary>
    /// Frame step 1, after the backend polled: the raw states set since the last frame become this frame's, the last
    /// frame's become the previous ones; then mouse movement, touches from the mouse and the axes follow.
    /// </summary>
    internal void Latch()
    {
        keys.Latch();
        CommitGamepads();
        CommitPointer();
        UpdateActions();
        UpdateAxes(engine.Time.UnscaledDeltaTime);
    }

    internal GameEngine Engine => engine;
}
