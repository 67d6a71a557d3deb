using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>
/// A menu screen whose panel slides in and out while its buttons fade (the title and instructions screens). On the
/// first entry message after the screen became active the buttons start hidden and the panel at a start position chosen
/// by the message's flag; every entry then slides the panel to (0, 0) in 0.5 s and fades the buttons in over 0.2 s. The
/// leave message slides the panel away, fades the buttons out and deactivates the screen 0.5 s later. Game time, linear.
/// </summary>
public abstract class SlidingPanelScreen : Behaviour
{
    /// <summary>The sliding panel.</summary>
    public RectTransform? holder;
    /// <summary>The opacity group of the buttons.</summary>
    public CanvasGroup? buttonGroup;
    /// <summary>True from the moment the screen becomes active until its first entry animation has begun.</summary>
    public bool enable;

    /// <summary>Where the panel starts for an entry with <paramref name="flag"/>; null keeps it where it stands.</summary>
    protected abstract Vector2? StartPosition(bool flag);

    /// <summary>Where the panel goes, and in how many seconds, when the screen leaves with <paramref name="flag"/>.</summary>
    protected abstract (Vector2 To, float Seconds) LeavePosition(bool flag);

    protected override void OnEnable() => enable = true;

    /// <summary>The entry animation.</summary>
    protected void Enter(bool flag)
    {
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null && StartPosition(flag) is { } start) holder.AnchoredPosition = start;
        }
        KillTweens();
        ScreenFocus.Open(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 1f, 0.2f);
    }

    /// <summary>The leave animation; the screen deactivates itself 0.5 s later.</summary>
    protected void Leave(bool flag)
    {
        KillTweens();
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        var (to, seconds) = LeavePosition(flag);
        if (holder is not null) tweens.AnchoredPosition(holder, to, seconds);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 0f, 0.2f);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), target: SceneObject);
    }

    private void KillTweens()
    {
        var tweens = Engine.Tweens;
        tweens.Kill(SceneObject);
        if (holder is not null) tweens.Kill(holder.SceneObject);
        if (buttonGroup is not null) tweens.Kill(buttonGroup.SceneObject);
    }
}
