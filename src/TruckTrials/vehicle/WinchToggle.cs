using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// The winch button on the game screen. It shows whether the rope is out (<see cref="winchOn"/>) or in
/// (<see cref="winchOff"/>), shows the touch pull button only while the rope is out, flashes a message for a second
/// when the rope let go overstretched, and when clicked lets the rope go. Main thread.
/// </summary>
public sealed class WinchToggle : Behaviour
{
    /// <summary>The short message shown when the rope let go overstretched.</summary>
    public SceneObject? txt;

    /// <summary>The picture that shows the state (the button's own image when not set).</summary>
    public Image? img;

    public Sprite? winchOn, winchOff;

    /// <summary>The rope is attached, as the button shows it.</summary>
    public bool winchConnected;

    /// <summary>How long the overstretch message stays, seconds of game time.</summary>
    public float messageTime = 1f;

    protected override void Awake()
    {
        img ??= GetComponent<Image>();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows a winch state: 0 attached, 1 released, 2 released because the rope was overstretched.</summary>
    public void Winch(int connect)
    {
        var screen = GameController.instance?.gameScreen is { IsDestroyed: false } hud ? hud : GetComponentInParent<GameScreen>(includeInactive: true);
        if (connect == 0)
        {
            screen?.ShowWinchButton();
            winchConnected = true;
            if (img is not null) img.OverrideSprite = winchOn;
            txt?.SetActive(false);
            return;
        }
        screen?.HideWinchButton();
        winchConnected = false;
        if (img is not null) img.OverrideSprite = winchOff;
        if (connect != 2 || txt is not { IsDestroyed: false } message) return;
        message.SetActive(true);
        Engine.Tweens.Kill(message);
        Engine.Tweens.DelayedCall(messageTime, () => message.SetActive(false), target: message);
    }

    /// <summary>The button was clicked: the rope lets go.</summary>
    public void OnClick()
    {
        Winch(1);
        var follow = GameController.instance?.gameCamera is { IsDestroyed: false } cam ? cam.GetComponentInParent<FollowCamera>() : null;
        if (follow?.winch is { IsDestroyed: false } rig) rig.SceneObject.SetActive(false);
    }
}
