using System.Numerics;

namespace TruckTrials.Game;

/// <summary>
/// The title screen. Its first appearance after start-up keeps the panel where the layout put it and only fades the
/// buttons in; later appearances slide the panel in from (−800, 200). It always leaves towards (−800, 200) in 0.5 s.
/// </summary>
public sealed class TitleScreen : SlidingPanelScreen
{
    private static readonly Vector2 Aside = new(-800f, 200f);

    public void OnActivateAnim(bool val) => Enter(val);

    public void OnDeactivateAnim() => Leave(false);

    protected override Vector2? StartPosition(bool flag) => flag ? null : Aside;

    protected override (Vector2 To, float Seconds) LeavePosition(bool flag) => (Aside, 0.5f);
}
