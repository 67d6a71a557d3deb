using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>
/// An overlay dialog (pause, won, lost, all done): whenever it becomes active its backdrop fades in over 0.3 s and its
/// panel drops from 60 units above into place over 0.8 s with an elastic settle; the leave message fades the backdrop,
/// slides the panel below the screen and deactivates the dialog 0.5 s later. Everything runs on real time, so it
/// animates while the game is paused. A new animation first cancels the running ones of the dialog.
/// </summary>
public abstract class DialogScreen : Behaviour
{
    /// <summary>Where the panel goes when the dialog leaves, in canvas units.</summary>
    public static readonly Vector2 Below = new(0f, -600f);

    /// <summary>The backdrop whose opacity fades.</summary>
    public Graphic? background;
    /// <summary>The panel.</summary>
    public RectTransform? holder;
    /// <summary>The "Watch replay" button of a result screen, shown while the last attempt has a run to replay.</summary>
    public SceneObject? watchReplay;

    protected override void OnEnable()
    {
        KillTweens();
        ScreenFocus.Open(SceneObject);
        var tweens = Engine.Tweens;
        if (background is not null)
        {
            background.Opacity = 0f;
            tweens.Fade(background, 1f, 0.3f).SetUpdate(true);
        }
        if (holder is not null)
        {
            holder.AnchoredPosition = new Vector2(0f, 60f);
            tweens.AnchoredPositionY(holder, 0f, 0.8f).SetEase(Ease.OutElastic).SetUpdate(true);
        }
        watchReplay?.SetActive(GameController.instance?.lastRun is not null);
        OnShown();
    }

    /// <summary>A dialog taken down at once drops what it had scheduled (the star trigger of the win screen, say).</summary>
    protected override void OnDisable() => Engine.Tweens.Kill(SceneObject);

    /// <summary>What the dialog does besides its animation whenever it becomes active.</summary>
    protected virtual void OnShown() { }

    /// <summary>Leave animation; the flag sent with the message is ignored.</summary>
    public void OnDeactivateAnim()
    {
        KillTweens();
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        if (background is not null) tweens.Fade(background, 0f, 0.5f).SetUpdate(true);
        if (holder is not null) tweens.AnchoredPosition(holder, Below, 0.5f).SetUpdate(true);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), ignoreTimeScale: true, target: SceneObject);
    }

    private void KillTweens()
    {
        var tweens = Engine.Tweens;
        tweens.Kill(SceneObject);
        if (holder is not null) tweens.Kill(holder.SceneObject);
        if (background is not null) tweens.Kill(background);
    }
}
