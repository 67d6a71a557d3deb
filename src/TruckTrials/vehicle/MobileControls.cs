using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Publisher;

namespace TruckTrials.Vehicle;

/// <summary>
/// The on-screen pedals and steering buttons: each press and release goes to the HUD (which hands it to the truck by
/// the button's object name) and tints the button while it is held. A finger that slides from one pedal onto the other
/// while still down presses the other; sliding off a button releases it. Main thread.
/// </summary>
public sealed class MobileControls : Behaviour
{
    /// <summary>The panel that slides in.</summary>
    public RectTransform? holder;

    public Color normal = new(1f, 1f, 1f, 0.55f);
    public Color selected = new(1f, 0.85f, 0.35f, 0.9f);

    /// <summary>The winch pull button; the HUD shows and hides it.</summary>
    public SceneObject? winchButton;

    /// <summary>A pedal button is held.</summary>
    public bool clickAccBrk;

    /// <summary>A steering button is held.</summary>
    public bool clickLeftRight;

    /// <summary>Slides the panel in from below over 0.4 s (touch builds only), whatever the game's time scale.</summary>
    public void ShowControls()
    {
        if (!Kiv_Controller.isMobile()) return;
        var panel = holder ?? GetComponent<RectTransform>();
        SceneObject.SetActive(true);
        if (panel is null) return;
        Engine.Tweens.Kill(panel);
        panel.AnchoredPosition = new Vector2(0f, -600f);
        Engine.Tweens.AnchoredPosition(panel, Vector2.Zero, 0.4f).SetUpdate(ignoreTimeScale: true);
    }

    public void OnPointerDownAccBrk(Button? button) => Down(button, ref clickAccBrk);
    public void OnPointerUpAccBrk(Button? button) => Up(button, ref clickAccBrk);
    public void OnPointerEnterAccBrk(Button? button) => Enter(button, clickAccBrk);
    public void OnPointerExitAccBrk(Button? button) => Exit(button);

    public void OnPointerDownLeftRight(Button? button) => Down(button, ref clickLeftRight);
    public void OnPointerUpLeftRight(Button? button) => Up(button, ref clickLeftRight);
    public void OnPointerEnterLeftRight(Button? button) => Enter(button, clickLeftRight);
    public void OnPointerExitLeftRight(Button? button) => Exit(button);

    /// <summary>Forwards a press without tinting (the winch pull button).</summary>
    public void OnButtonDown(Button? button)
    {
        if (button is { IsDestroyed: false }) GameController.instance?.gameScreen?.OnButtonDown(button.SceneObject);
    }

    /// <summary>Forwards a release without tinting.</summary>
    public void OnButtonUp(Button? button)
    {
        if (button is { IsDestroyed: false }) GameController.instance?.gameScreen?.OnButtonUp(button.SceneObject);
    }

    private void Down(Button? button, ref bool held)
    {
        held = true;
        OnButtonDown(button);
        Tint(button, selected);
    }

    private void Up(Button? button, ref bool held)
    {
        held = false;
        OnButtonUp(button);
        Tint(button, normal);
    }

    private void Enter(Button? button, bool held)
    {
        if (!held) return;
        OnButtonDown(button);
        Tint(button, selected);
    }

    private void Exit(Button? button)
    {
        OnButtonUp(button);
        Tint(button, normal);
    }

    private static void Tint(Button? button, Color color)
    {
        if (button is { IsDestroyed: false } && button.GetComponent<Image>() is { } image) image.Color = color;
    }
}
