using TruckTrials.Audio;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Options;

/// <summary>
/// Holds the player's options for the whole run and puts them to work: read from the stored settings when it wakes,
/// applied at start-up and after every change (the controls' responses and the key smoothing, the volumes, the
/// graphics and the window), the shadows again after each scene load (a course sets its own), written back when the
/// options screen closes and when the game quits. The chase and menu cameras read their options from here every frame.
/// One instance, on the game controller's object; main thread.
/// </summary>
public sealed class OptionsController : Behaviour
{
    public static OptionsController? instance { get => Instance.Value; set => Instance.Value = value; }
    private static readonly EngineLocal<OptionsController?> Instance = new();

    /// <summary>The options in force.</summary>
    public GameOptions Current { get; private set; } = new();

    /// <summary>The options screen (built hidden with the other screens).</summary>
    public OptionsScreen? screen;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(this, Instance)) return;
        GameActions.Register(Engine);
        OptionsStorage.Load(Engine.Settings, Current, Engine.Input);
    }

    protected override void Start()
    {
        if (instance != this) return;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        ApplyControls();
        ApplySound();
        ApplyGraphics();
        // The window only follows what the player once chose; a first run keeps the window it was opened with.
        var store = Engine.Settings;
        if (store.HasKey(OptionsSchema.FullScreen.Key)) Engine.Screen.FullScreen = Current.FullScreen;
        if (store.HasKey(OptionsSchema.WindowSize.Key)) Engine.Screen.RequestSize(Current.WindowSize.Width, Current.WindowSize.Height);
        if (store.HasKey(OptionsSchema.VSync.Key)) Engine.Screen.VSync = Current.VSync;
    }

    protected override void OnDestroy()
    {
        if (instance == this) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected override void OnApplicationQuit()
    {
        if (instance == this) Save();
    }

    /// <summary>Writes every option and binding to the stored settings (through the store's safe replace).</summary>
    public void Save()
    {
        Current.FullScreen = Engine.Screen.FullScreen; // F11 changes it outside the screen too
        OptionsStorage.Save(Engine.Settings, Current, Engine.Input);
    }

    /// <summary>Puts the option <paramref name="definition"/> to work after it changed.</summary>
    public void Changed(OptionDefinition definition)
    {
        switch (definition.Page)
        {
            case OptionsPage.Controls: ApplyControls(); break;
            case OptionsPage.Sound: ApplySound(); break;
            case OptionsPage.Graphics:
                ApplyGraphics();
                if (definition == OptionsSchema.FullScreen) Engine.Screen.FullScreen = Current.FullScreen;
                else if (definition == OptionsSchema.WindowSize) Engine.Screen.RequestSize(Current.WindowSize.Width, Current.WindowSize.Height);
                else if (definition == OptionsSchema.VSync) Engine.Screen.VSync = Current.VSync;
                break;
        }
    }

    /// <summary>Every option of <paramref name="page"/> back to its default (on the controls page the bindings too), applied at once.</summary>
    public void ResetPage(OptionsPage page)
    {
        foreach (var definition in OptionsSchema.On(page))
        {
            bool was = definition.IsDefault(Current);
            definition.Reset(Current);
            if (!was) Changed(definition);
        }
        if (page != OptionsPage.Controls) return;
        foreach (var a in GameActions.All)
            Engine.Input.FindAction(a.Name)?.ResetBindings();
        ApplyControls();
    }

    /// <summary>The key smoothing of "Horizontal" and the pad responses of the driving actions.</summary>
    public void ApplyControls()
    {
        var o = Current;
        var input = Engine.Input;
        float rate = o.KeySteerSeconds > 0f ? 1f / o.KeySteerSeconds : 1000f;
        foreach (var axis in input.Axes)
        {
            if (axis.Name != "Horizontal" || axis.Source != AxisSource.Actions) continue;
            axis.Sensitivity = rate;
            axis.Gravity = rate;
        }
        var stick = new PadResponse(o.StickDeadZone, o.StickOuterZone, o.SteerSensitivity, o.SteerLinearity);
        foreach (var name in GameActions.Steering)
            if (input.FindAction(name) is { } a) a.Response = stick;
        var trigger = PadResponse.Trigger with { DeadZone = o.TriggerDeadZone };
        foreach (var name in new[] { GameActions.Accelerate, GameActions.Brake })
            if (input.FindAction(name) is { } a) a.Response = trigger;
    }

    /// <summary>Music and effects volume through the sound manager, which maps them to the mixer's decibels.</summary>
    public void ApplySound()
    {
        if (SoundManagerKiv.instance is not { } sound) return;
        sound.SetMusicVolume(Current.MusicVolume);
        sound.SetSFXVolume(Current.EffectsVolume);
    }

    /// <summary>Shadows, draw distance, particles and the frame cap.</summary>
    public void ApplyGraphics()
    {
        var o = Current;
        var r = Engine.Rendering;
        r.Shadows = o.Shadows;
        r.DrawDistanceScale = o.DrawDistance;
        r.ParticleAmount = o.ParticleAmount;
        Engine.Application.TargetFrameRate = o.FrameCap switch { FrameCap.Sixty => 60, FrameCap.Unlimited => 0, _ => 30 };
    }

    private void OnSceneLoaded(Scene scene, Engine.Core.LoadSceneMode mode) => Engine.Rendering.Shadows = Current.Shadows;
}
