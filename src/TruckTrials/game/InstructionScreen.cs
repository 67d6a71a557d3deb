using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Game;

/// <summary>
/// How to play. Opened from the garage (flag true) the panel rises from (−400, −500); otherwise it comes from (800, −400).
/// Leaving towards the garage (flag true) it drops to (−450, −600) in 0.5 s; otherwise it goes to (800, −400) in 0.3 s.
/// Its Back button leads where the screen was opened from: opened from the garage, Back returns there (and the button
/// on to the garage is left out, as Back does the same); opened from the title, Back returns to the title.
/// </summary>
public sealed class InstructionScreen : SlidingPanelScreen
{
    /// <summary>Back to the title ("toTitleScreenButton"): shown when the screen was not opened from the garage.</summary>
    public SceneObject? backToTitle;
    /// <summary>Back to the garage ("toGarageScreenButton"): shown when the screen was opened from the garage.</summary>
    public SceneObject? backToGarage;
    /// <summary>On to the garage ("toGarageScreenButton"): shown when the screen was not opened from the garage.</summary>
    public SceneObject? onToGarage;

    public void OnActivateAnim(bool val)
    {
        bool fromGarage = GameController.instance?.prevScreen?.Name == "GarageScreen";
        backToTitle?.SetActive(!fromGarage);
        onToGarage?.SetActive(!fromGarage);
        backToGarage?.SetActive(fromGarage);
        Enter(val);
    }

    public void OnDeactivateAnim(bool val) => Leave(val);

    protected override Vector2? StartPosition(bool flag) => flag ? new Vector2(-400f, -500f) : new Vector2(800f, -400f);

    protected override (Vector2 To, float Seconds) LeavePosition(bool flag)
        => flag ? (new Vector2(-450f, -600f), 0.5f) : (new Vector2(800f, -400f), 0.3f);
}
