using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Options;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The on-screen pedals and steering buttons on a desktop: they stay out of sight (still there to be pressed) until a
/// touch or the mouse uses one, and then show for the rest of the run; the option "On-screen pedals" shows them from the
/// start. Whoever drives, each pad lights up while its key or pad control drives the truck, as it does under a finger.
/// On a touch-only device they always show. Runs after the frame's updates; writes only on a change. Main thread.
/// </summary>
internal sealed class TouchPadsDisplay : Behaviour
{
    /// <summary>The pads, and the actions that light them: accelerator, brake, left, right.</summary>
    private static readonly (string Pad, string Action)[] Pads =
    [
        ("accelButton", GameActions.Accelerate), ("brakeButton", GameActions.Brake),
        ("leftButton", GameActions.SteerLeft), ("rightButton", GameActions.SteerRight),
    ];

    public MobileControls? controls;
    /// <summary>The opacity group that hides the pads.</summary>
    public CanvasGroup? group;
    [NonSerialized] private Image?[] images = [];
    [NonSerialized] private readonly bool[] lit = new bool[Pads.Length];
    [NonSerialized] private bool used;

    /// <summary>Whether the pads are in sight now.</summary>
    public bool Shown => group is null || group.Alpha > 0f;

    private bool Desktop => Engine.Application.Platform is "Desktop" or "Headless";

    protected override void Start()
    {
        images = new Image?[Pads.Length];
        for (int i = 0; i < Pads.Length; i++) images[i] = controls?.Transform.FindDeep(Pads[i].Pad)?.GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        if (controls is null) return;
        if (!used && (controls.clickAccBrk || controls.clickLeftRight || Engine.Input.TouchCount > 0)) used = true;
        bool show = !Desktop || used || OptionsController.instance?.Current.ShowTouchPads == true;
        if (group is not null && group.Alpha != (show ? 1f : 0f)) group.Alpha = show ? 1f : 0f;

        var input = Engine.Input;
        for (int i = 0; i < Pads.Length; i++)
        {
            bool pedal = i < 2;
            if (pedal ? controls.clickAccBrk : controls.clickLeftRight) continue; // under a finger: the pads light themselves
            bool on = input.GetAction(Pads[i].Action);
            if (on == lit[i] || images[i] is not { } image) continue;
            lit[i] = on;
            image.Color = on ? controls.selected : controls.normal;
        }
    }
}
