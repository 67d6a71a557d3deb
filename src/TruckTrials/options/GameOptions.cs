using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Options;

/// <summary>
/// Every option the player sets, with its default. Plain data: <see cref="OptionsSchema"/> says each one's stored key,
/// range and label, <see cref="OptionsStorage"/> reads and writes them, <see cref="OptionsController"/> applies them.
/// The controls' bindings live in the engine's input actions, not here.
/// </summary>
public sealed class GameOptions
{
    // Controls
    /// <summary>Seconds the steering keys take from straight ahead to full lock (and back).</summary>
    public float KeySteerSeconds = 1f / 3f;
    /// <summary>The stick's dead zone and outer zone, 0…1 of its travel.</summary>
    public float StickDeadZone = PadResponse.Stick.DeadZone, StickOuterZone = PadResponse.Stick.OuterZone;
    /// <summary>The stick's steering sensitivity (× the curve) and linearity (the curve's power).</summary>
    public float SteerSensitivity = 1f, SteerLinearity = 1f;
    /// <summary>The triggers' dead zone, 0…1 of their travel.</summary>
    public float TriggerDeadZone = PadResponse.Trigger.DeadZone;

    // Camera
    /// <summary>The chase camera's distance behind and height above the truck, as multiples of the course's own.</summary>
    public float ChaseDistance = 1f, ChaseHeight = 1f;
    /// <summary>The chase camera's field of view standing still, degrees (it widens with speed as before).</summary>
    public float FieldOfView = DefaultFieldOfView;

    /// <summary>The chase camera's own field of view standing still, degrees.</summary>
    public const float DefaultFieldOfView = 60f;
    /// <summary>The chase camera turns to look where the truck goes when it reverses.</summary>
    public bool LookAhead = true;
    /// <summary>Dragging the menu camera up turns it down, as flight controls do.</summary>
    public bool InvertOrbit;
    /// <summary>A see-through truck drives the course's best won run beside the player's.</summary>
    public bool Ghost = true;
    /// <summary>The on-screen pedals and steering buttons show from the start of every course, not only once used.</summary>
    public bool ShowTouchPads;

    // Sound
    /// <summary>Music and effects volume, 0…1 (the sound manager maps them to decibels).</summary>
    public float MusicVolume = 1f, EffectsVolume = 1f;

    // Graphics
    public ShadowQuality Shadows = ShadowQuality.Low;
    /// <summary>How far things are drawn, as a multiple of each scene's own distances.</summary>
    public float DrawDistance = 1f;
    /// <summary>Share of the particles (dust, smoke, splashes) that are made, 0…1.</summary>
    public float ParticleAmount = 1f;
    public FrameCap FrameCap = FrameCap.Thirty;
    public bool VSync;
    public bool FullScreen;
    public WindowSize WindowSize = WindowSize.Default;

    public GameOptions Clone() => (GameOptions)MemberwiseClone();
}
