using System.Numerics;

namespace TruckTrials.Game;

/// <summary>
/// How to play. Opened from the garage (flag true) the panel rises from (−400, −500); otherwise it comes from (800, −400).
/// Leaving towards the garage (flag true) it drops to (−450, −600) in 0.5 s; otherwise it goes to (800, −400) in 0.3 s.
/// </summary>
public sealed class InstructionScreen : SlidingPanelScreen
{
    public void OnActivateAnim(bool val) => Enter(val);

    public void OnDeactivateAnim(bool val) => Leave(val);

    protected override Vector2? StartPosition(bool flag) => flag ? new Vector2(-400f, -500f) : new Vector2(800f, -400f);

    protected override (Vector2 To, float Seconds) LeavePosition(bool flag)
        => flag ? (new Vector2(-450f, -600f), 0.5f) : (new Vector2(800f, -400f), 0.3f);
}
