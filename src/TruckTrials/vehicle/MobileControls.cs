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

    /// <summary>Button tint when not pressed; taken from the layout's accelerator when <see cref="normalFromLayout"/>.</summary>
    public Color normal = new(1f, 1f, 1f, 0.55f);

    /// <summary>Button tint while pressed.</summary>
    public Color selected = new(0.95f, 0.72f, 0.22f, 0.85f);

    /// <summary>Read <see cref="normal"/> from the buttons as laid out, so releasing a button puts back its own colour.</summary>
    public bool normalFromLayout = true;

    /// <summary>The winch pull button; the HUD shows and hides it.</summary>
    public SceneObject? winchButton;

    /// <summary>A pedal button is held.</summary>
    public bool clickAccBrk;

    /// <summary>A steering button is held.</summary>
    public bool clickLeftRight;

    /// <summary>The pedal buttons, the steering buttons and the winch pull button, by the names the truck answers to.</summary>
    public static readonly string[] PedalNames = ["accelButton", "brakeButton"], SteeringNames = ["leftButton", "rightButton"];

    public const string WinchButtonName = "winchButton";

    protected override void Awake()
    {
        holder ??= GetComponent<RectTransform>();
        WireButtons();
    }

    /// <summary>
    /// Hooks the buttons under the panel to their handlers by name: pedals and steering buttons with their tinting pairs,
    /// the winch pull button with plain forwarding. Each button gets a <see cref="MobileClickButton"/> if it has none;
    /// a button already wired is left alone.
    /// </summary>
    public void WireButtons()
    {
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
        {
            string name = button.SceneObject.Name;
            bool pedal = PedalNames.Contains(name), steering = SteeringNames.Contains(name), winch = name == WinchButtonName;
            if (!pedal && !steering && !winch) continue;
            var clicks = button.GetComponent<MobileClickButton>() ?? button.AddComponent<MobileClickButton>();
            if (clicks.OnDown.ListenerCount > 0) continue;
            if (winch)
            {
                winchButton = button.SceneObject;
                clicks.OnDown.AddListener(OnButtonDown);
                clicks.OnUp.AddListener(OnButtonUp);
                continue;
            }
            if (pedal && normalFromLayout && name == PedalNames[0] && button.GetComponent<Image>() is { } image) normal = image.Color;
            clicks.OnDown.AddListener(pedal ? OnPointerDownAccBrk : OnPointerDownLeftRight);
            clicks.OnUp.AddListener(pedal ? OnPointerUpAccBrk : OnPointerUpLeftRight);
            clicks.OnEnter.AddListener(pedal ? OnPointerEnterAccBrk : OnPointerEnterLeftRight);
            clicks.OnExit.AddListener(pedal ? OnPointerExitAccBrk : OnPointerExitLeftRight);
        }
    }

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
