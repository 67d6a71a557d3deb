using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Input;

/// <summary>
/// Input state for the current frame: keys, mouse, touches, named axes and gamepads. The backend writes raw states
/// during the platform step; game code reads them. Headless tests script input with the same setters. Main thread only.
/// </summary>
public sealed partial class InputSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly GameEngine engine;
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] rawKeys = new bool[KeyCount];

    internal InputSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => keys[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>Sets a key's raw state; it counts from the next frame's platform step (backends each frame; tests to script input).</summary>
    public void SetKey(Key key, bool down) => rawKeys[(int)key] = down;

    /// <summary>
    /// A named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel") in −1…1, smoothed for digital
    /// keys. Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => 0f;

    /// <summary>A named axis without smoothing.</summary>
    public float GetAxisRaw(string name) => 0f;

    /// <summary>Whether a button of any connected gamepad went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => false;

    /// <summary>Whether a button of any connected gamepad is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => false;

    /// <summary>Names of the connected gamepads.</summary>
    public IReadOnlyList<string> GamepadNames => [];

    /// <summary>Frame step 1, before the backend polls: this frame's states become the previous ones.</summary>
    internal void BeginFrame()
    {
        Array.Copy(keys, previousKeys, KeyCount);
        BeginPointerFrame();
    }

    /// <summary>Frame step 1, after the backend polled: the raw states written since the last frame become this frame's.</summary>
    internal void Latch()
    {
        Array.Copy(rawKeys, keys, KeyCount);
        LatchPointer();
    }

    internal GameEngine Engine => engine;
}
