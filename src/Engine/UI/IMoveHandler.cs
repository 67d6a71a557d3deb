namespace TruckTrials.Engine.UI;

/// <summary>
/// Implemented by a component that uses the arrow keys or the pad itself while its object is selected (a slider steps
/// its value on left and right). Called during the frame's input step, main thread, before the selection would move.
/// </summary>
public interface IMoveHandler
{
    /// <summary>Returns true when it used the move, which then does not move the selection.</summary>
    bool OnMove(MoveDirection direction);
}
