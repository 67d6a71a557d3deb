using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Input;

/// <summary>
/// Input state for the current frame: keys, mouse, touches, named axes, gamepads and the cursor. The backend writes raw
/// states during the platform step; the engine then derives axes and touches; game code reads them. Headless tests
/// script input with the same setters. Main thread only.
/// </summary>
public sealed partial class InputSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly GameEngine engine;
    private readonly bool[] keys = new bool[KeyCount];          // as last set by the backend or a test
    private readonly bool[] frameKeys = new bool[KeyCount];     // as this frame sees them
    private readonly bool[] previousKeys = new bool[KeyCount];  // as the last frame saw them

    internal InputSystem(GameEngine engine)
    {
        this.engine = engine;
        foreach (var axis in DefaultAxes()) AddAxis(axis);
    }

    /// <summary>The mouse cursor: shown, hidden or a picture.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => frameKeys[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => frameKeys[(int)key] && !previousKeys[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => !frameKeys[(int)key] && previousKeys[(int)key];

    /// <summary>Whether any key is held this frame.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
                if (frameKeys[i]) return true;
            return false;
        }
    }

    /// <summary>
    /// Sets a key's raw state (backends each frame; tests to script input). The next frame sees it: set between frames,
    /// a press reads as "went down" in the next frame's updates.
    /// </summary>
    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>Frame step 1, before the backend polls. States set from now on belong to this frame.</summary>
    internal void BeginFrame() { }

    /// <summary>
    /// Frame step 1, after the backend polled: the raw states set since the last frame become this frame's, the last
    /// frame's become the previous ones; then mouse movement, touches from the mouse and the axes follow.
    /// </summary>
    internal void Latch()
    {
        Array.Copy(frameKeys, previousKeys, KeyCount);
        Array.Copy(keys, frameKeys, KeyCount);
        CommitGamepads();
        CommitPointer();
        UpdateAxes(engine.Time.UnscaledDeltaTime);
    }

    internal GameEngine Engine => engine;
}
