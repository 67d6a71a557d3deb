namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>The cursor picture in use: null for the system default.</summary>
    public object? CursorPicture { get; private set; }

    /// <summary>Puts the system's default cursor back.</summary>
    public void ResetCursor() => CursorPicture = null;
}
