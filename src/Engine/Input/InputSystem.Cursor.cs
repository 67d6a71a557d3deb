namespace TruckTrials.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>The cursor picture in use: null for the system default (see <see cref="Cursor"/>).</summary>
    public object? CursorPicture => Cursor.Picture;

    /// <summary>Puts the system's default cursor back.</summary>
    public void ResetCursor() => Cursor.SetPicture(null);
}
