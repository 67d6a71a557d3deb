using TruckTrials.Audio;
using TruckTrials.Content.Screens;
using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Options;
using TruckTrials.Publisher;

namespace TruckTrials.Content.Menu;

/// <summary>
/// The scene "MainMenu": the long-lived controllers and the interface layer. The sound manager with the game's mixer and
/// music; the publisher controller with its banner, card and toast views; and the game controller with its click and
/// coin sounds, the ten screens and the options screen on one canvas and the loading overlay on its own, beside the
/// options controller. Every screen and view is a child of
/// its controller's object, so they all outlive the loads that follow when the controllers keep their objects.
/// </summary>
public static class MenuInterface
{
    public const string SceneName = "MainMenu";

    /// <summary>The screens in the order the controller lists them.</summary>
    public static readonly string[] ScreenNames =
    [
        "TitleScreen", "InstructionScreen", "GarageScreen", "UpgradeScreen", "LevelScreen",
        "GameScreen", "PauseScreen", "WinScreen", "LostScreen", "CongratulationsScreen",
    ];

    public static void Build(GameEngine engine)
    {
        SoundManager(engine.Resources);
        Publisher();
        Controller(engine.Resources);
    }

    /// <summary>The sound manager with the game's mixer and music (its switch read from the stored settings when it starts).</summary>
    internal static void SoundManager(ResourceRegistry resources)
    {
        var sound = new SceneObject("SoundManager").AddComponent<SoundManagerKiv>();
        sound.audioMixer = resources.Load<AudioMixer>(GameSounds.Mixer);
        sound.menuSound = new SoundItem { clip = resources.Load<AudioClip>(GameSounds.MenuMusic), volume = 0.8f };
        sound.gameSound = GameSounds.GameTracks.Select(name => new SoundItem { clip = resources.Load<AudioClip>(name), volume = 0.85f }).ToArray();
    }

    private static void Publisher()
    {
        var root = new SceneObject("Kiv_Controller");
        // The game's publisher identity, in place before the controller wakes and reads it.
        root.AddComponent<Kiv_Controller>(c =>
        {
            c.WebSite = WebSiteEnum.MoraineGames;
            c.GameName = "Truck Trials";
            c.NameLink = "truck-trials";
            c.GameID = "truck-trials";
        });
        PublisherLayout.Ads(root.Transform);
        PublisherLayout.Toast(root.Transform);
    }

    private static void Controller(ResourceRegistry resources)
    {
        var root = new SceneObject("GameController");
        var game = root.AddComponent<GameController>();
        game.sounds = [resources.Load<AudioClip>(GameSounds.ButtonClick), resources.Load<AudioClip>(GameSounds.CoinPickup)];

        var canvas = UiFactory.CreateCanvas("ScreensCanvas");
        canvas.Transform.SetParent(root.Transform, false);
        var t = canvas.Transform;
        game.screens.AddRange(
        [
            TitleLayout.Build(t), InstructionLayout.Build(t), GarageLayout.Build(t), UpgradeLayout.Build(t), LevelLayout.Build(t),
            HudLayout.Build(t), DialogLayouts.Pause(t), DialogLayouts.Win(t), DialogLayouts.Lost(t), DialogLayouts.Congratulations(t),
        ]);
        // The replay lies over the result screens it is opened from.
        game.replayScreen = ReplayLayout.Build(t);
        // Photo mode has a canvas of its own, over every screen, the advertisements and the toast.
        PhotoLayout.Build(root);
        // The options lie over every screen (built last, so drawn and hit first); their controller lives with the game's.
        root.AddComponent<OptionsController>().screen = OptionsLayout.Build(t);
        TooltipLayout.Build(root.Transform);
        game.loadingScreen = LoadingLayout.Build(root.Transform);
    }
}
