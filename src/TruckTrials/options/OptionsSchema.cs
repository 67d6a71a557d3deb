/*
 * Binds each option's stored key, limits and wording to its GameOptions field through a getter and
 * a setter. Static fields initialise in textual order, so All must stay below the options it
 * lists, or it would hold nulls. On filters All by page, so an option left out of All is missed by
 * a page reset. Defaults stand both here and in GameOptions' initialisers; Reset and Load use the
 * ones here, so the two should agree.
 */
using System.Globalization;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Options;

/// <summary>
/// The one list of the options: each one's stored key, page, label, range, step, default and how it shows. The options
/// screen lays its rows out from it, the storage reads and checks by it, "Reset to defaults" resets by it.
/// </summary>
public static class OptionsSchema
{
    /// <summary>
    /// The default of a third of a second shows as "0.33 s" and lies between steps. ApplyControls
    /// turns the seconds into a rate, 1 / seconds, and uses 1000 for zero, shown here as "None".
    /// </summary>
    public static readonly NumberOption KeySteerSeconds = new("options.controls.keySteerSeconds", OptionsPage.Controls, "Key steering smoothing",
        0f, 1f, 0.05f, 1f / 3f, o => o.KeySteerSeconds, (o, v) => o.KeySteerSeconds = v, v => v <= 0f ? "None" : Fixed(v, "0.00") + " s");

    /// <summary>
    /// The range ends at 0.45, below the outer zone's lowest 0.5, so values within both ranges
    /// can't meet or cross.
    /// </summary>
    public static readonly NumberOption StickDeadZone = new("options.pad.deadZone", OptionsPage.Controls, "Stick dead zone",
        0f, 0.45f, 0.01f, PadResponse.Stick.DeadZone, o => o.StickDeadZone, (o, v) => o.StickDeadZone = v, Percent);

    public static readonly NumberOption StickOuterZone = new("options.pad.outerZone", OptionsPage.Controls, "Stick outer zone",
        0.5f, 1f, 0.01f, PadResponse.Stick.OuterZone, o => o.StickOuterZone, (o, v) => o.StickOuterZone = v, Percent);

    public static readonly NumberOption SteerSensitivity = new("options.pad.steerSensitivity", OptionsPage.Controls, "Steering sensitivity",
        0.5f, 3f, 0.1f, 1f, o => o.SteerSensitivity, (o, v) => o.SteerSensitivity = v, Times);

    /// <summary>
    /// Shown without "×" because it is the curve's power, not a multiplier.
    /// </summary>
    public static readonly NumberOption SteerLinearity = new("options.pad.steerLinearity", OptionsPage.Controls, "Steering linearity",
        0.5f, 3f, 0.1f, 1f, o => o.SteerLinearity, (o, v) => o.SteerLinearity = v, v => Fixed(v, "0.0"));

    /// <summary>
    /// ApplyControls replaces only the dead zone of the standard trigger response and sets it on
    /// both accelerate and brake.
    /// </summary>
    public static readonly NumberOption TriggerDeadZone = new("options.pad.triggerDeadZone", OptionsPage.Controls, "Trigger dead zone",
        0f, 0.45f, 0.01f, PadResponse.Trigger.DeadZone, o => o.TriggerDeadZone, (o, v) => o.TriggerDeadZone = v, Percent);

    /// <summary>
    /// OptionsController.Changed does nothing for the Camera page: these options take effect when
    /// their readers next look at Current.
    /// </summary>
    public static readonly NumberOption ChaseDistance = new("options.camera.distance", OptionsPage.Camera, "Chase distance",
        0.6f, 1.6f, 0.05f, 1f, o => o.ChaseDistance, (o, v) => o.ChaseDistance = v, Times);

    public static readonly NumberOption ChaseHeight = new("options.camera.height", OptionsPage.Camera, "Chase height",
        0.5f, 2f, 0.05f, 1f, o => o.ChaseHeight, (o, v) => o.ChaseHeight = v, Times);

    /// <summary>
    /// Whole degrees from 45, so the default of 60 sits on the grid, 15 steps up.
    /// </summary>
    public static readonly NumberOption FieldOfView = new("options.camera.fieldOfView", OptionsPage.Camera, "Field of view",
        45f, 85f, 1f, GameOptions.DefaultFieldOfView, o => o.FieldOfView, (o, v) => o.FieldOfView = v, v => Fixed(v, "0") + "°");

    public static readonly ToggleOption LookAhead = new("options.camera.lookAhead", OptionsPage.Camera, "Look back in reverse",
        true, o => o.LookAhead, (o, v) => o.LookAhead = v);

    public static readonly ToggleOption InvertOrbit = new("options.camera.invertOrbit", OptionsPage.Camera, "Invert menu orbit",
        false, o => o.InvertOrbit, (o, v) => o.InvertOrbit = v);

    public static readonly ToggleOption Ghost = new("options.camera.ghost", OptionsPage.Camera, "Best run's ghost",
        true, o => o.Ghost, (o, v) => o.Ghost = v);

    public static readonly ToggleOption ShowTouchPads = new("options.camera.touchPads", OptionsPage.Camera, "On-screen pedals",
        false, o => o.ShowTouchPads, (o, v) => o.ShowTouchPads = v);

    public static readonly NumberOption MusicVolume = new("options.sound.music", OptionsPage.Sound, "Music volume",
        0f, 1f, 0.05f, 1f, o => o.MusicVolume, (o, v) => o.MusicVolume = v, Percent);

    public static readonly NumberOption EffectsVolume = new("options.sound.effects", OptionsPage.Sound, "Effects volume",
        0f, 1f, 0.05f, 1f, o => o.EffectsVolume, (o, v) => o.EffectsVolume = v, Percent);

    /// <summary>
    /// Each choice is value, stored code, label. Labels can be reworded freely, but changing a code
    /// makes settings saved under the old one fall back to the default.
    /// </summary>
    public static readonly ChoiceOption<ShadowQuality> Shadows = new("options.graphics.shadows", OptionsPage.Graphics, "Shadows",
        [(ShadowQuality.Off, "Off", "Off"), (ShadowQuality.Low, "Low", "Low"), (ShadowQuality.High, "High", "High")], ShadowQuality.Low,
        o => o.Shadows, (o, v) => o.Shadows = v);

    /// <summary>
    /// A multiple shown as a percentage, so it runs from "50%" to "150%".
    /// </summary>
    public static readonly NumberOption DrawDistance = new("options.graphics.drawDistance", OptionsPage.Graphics, "Draw distance",
        0.5f, 1.5f, 0.1f, 1f, o => o.DrawDistance, (o, v) => o.DrawDistance = v, Percent);

    public static readonly NumberOption ParticleAmount = new("options.graphics.particles", OptionsPage.Graphics, "Particles",
        0f, 1f, 0.1f, 1f, o => o.ParticleAmount, (o, v) => o.ParticleAmount = v, Percent);

    /// <summary>
    /// This field hides the enum of the same name inside the class, hence the Options. qualifier.
    /// The codes are text, even "30"; the controller turns Unlimited into a target frame rate of 0.
    /// </summary>
    public static readonly ChoiceOption<FrameCap> FrameCap = new("options.graphics.frameCap", OptionsPage.Graphics, "Frame cap",
        [(Options.FrameCap.Thirty, "30", "30 fps"), (Options.FrameCap.Sixty, "60", "60 fps"), (Options.FrameCap.Unlimited, "Unlimited", "Unlimited")],
        Options.FrameCap.Thirty, o => o.FrameCap, (o, v) => o.FrameCap = v);

    /// <summary>
    /// Like full screen and window size, it is applied at start-up only if its key is already
    /// stored, and Changed recognises it by comparing with this very instance.
    /// </summary>
    public static readonly ToggleOption VSync = new("options.graphics.vsync", OptionsPage.Graphics, "Vertical sync",
        false, o => o.VSync, (o, v) => o.VSync = v);

    /// <summary>
    /// OptionsController.Save first copies the screen's actual state into this option, so the
    /// stored value can differ from the one last picked on the row.
    /// </summary>
    public static readonly ToggleOption FullScreen = new("options.graphics.fullScreen", OptionsPage.Graphics, "Full screen",
        false, o => o.FullScreen, (o, v) => o.FullScreen = v);

    /// <summary>
    /// Choices are built once from WindowSize.Offered, in its order. A stored code that is no
    /// longer offered loads as the default, with a reason returned.
    /// </summary>
    public static readonly ChoiceOption<WindowSize> WindowSize = new("options.graphics.windowSize", OptionsPage.Graphics, "Window size",
        [.. Options.WindowSize.Offered.Select(s => (s, s.Code, s.Label))], Options.WindowSize.Default, o => o.WindowSize, (o, v) => o.WindowSize = v);

    /// <summary>Every option, page by page in the order the rows show them.</summary>
    public static readonly IReadOnlyList<OptionDefinition> All =
    [
        KeySteerSeconds, StickDeadZone, StickOuterZone, SteerSensitivity, SteerLinearity, TriggerDeadZone,
        ChaseDistance, ChaseHeight, FieldOfView, LookAhead, InvertOrbit, Ghost, ShowTouchPads,
        MusicVolume, EffectsVolume,
        Shadows, DrawDistance, ParticleAmount, FrameCap, VSync, FullScreen, WindowSize,
    ];

    /// <summary>The stored key of an action's bindings: "options.bind." + the action's name.</summary>
    public static string BindingKey(string action) => OptionDefinition.Prefix + "bind." + action;

    /// <summary>
    /// Evaluated lazily on each enumeration; keeps the order of All.
    /// </summary>
    public static IEnumerable<OptionDefinition> On(OptionsPage page) => All.Where(o => o.Page == page);

    /// <summary>
    /// Rounds to whole percent for display only: 0.45 shows "45%".
    /// </summary>
    private static string Percent(float v) => Fixed(v * 100f, "0") + "%";

    private static string Times(float v) => Fixed(v, "0.00") + "×";

    /// <summary>
    /// The invariant culture keeps the decimal point a point whatever the system's language, so 1.2
    /// shows as "1.20×" through Times everywhere.
    /// </summary>
    private static string Fixed(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}
