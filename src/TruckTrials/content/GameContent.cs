using TruckTrials.Content.Levels;
using TruckTrials.Content.Menu;
using TruckTrials.Content.Screens;
using TruckTrials.Content.Sounds;
using TruckTrials.Content.Trucks;
using TruckTrials.Content.Ui;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Platform;
using TruckTrials.Vehicle;

namespace TruckTrials.Content;

/// <summary>
/// Registers the game's layers, scenes and resources with an engine. The game starts in <see cref="FirstScene"/>; its
/// engine is made with <see cref="Identity"/>.
/// </summary>
public static class GameContent
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = "Preload";

    /// <summary>The game's window title, its data folder ("truck-trials") and the mark its settings files carry.</summary>
    public static GameIdentity Identity { get; } = new("Truck Trials", "truck-trials", "truck-trials-settings");

    /// <summary>
    /// What a frame of the windowed game may spend building a course behind the loading overlay
    /// (<see cref="EngineOptions.SceneBuildBudget"/>): with the overlay's own drawing, a loading frame stays well under
    /// 50 ms, so its spinner keeps turning.
    /// </summary>
    public static TimeSpan SceneBuildBudget { get; } = TimeSpan.FromMilliseconds(16);

    public static void Register(GameEngine engine)
    {
        GameLayers.Register(engine);
        engine.Application.TargetFrameRate = 30;
        PreloadLayout.PaintInBackground();
        engine.Scenes.Register(FirstScene, _ => PreloadLayout.Build());
        engine.Scenes.Register(MenuInterface.SceneName, _ => MenuInterface.Build(engine));
        engine.Scenes.Register(MenuWorld.SceneName, _ => MenuWorld.Build(engine));
        engine.Scenes.Register(RenderSample.SceneName, _ => RenderSample.Build(engine));
        GameSounds.Register(engine);
        UiSampleScene.Register(engine);
        TruckContent.Register(engine);
        GameActions.Register(engine);
        LevelScenes.Register(engine);
        AdNetworks.RegisterDefault(engine);
        MediaArt.Register(engine);
    }

    /// <summary>The scene name of a course, "Level" + number.</summary>
    public static string LevelScene(int level) => "Level" + level;
}
