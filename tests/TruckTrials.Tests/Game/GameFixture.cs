using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Platform;
using TruckTrials.Publisher;
using TruckTrials.Tests.Publisher;

namespace TruckTrials.Tests.Game;

/// <summary>
/// A headless game controller with the ten screens (each recording the screen messages it gets), the loading overlay,
/// a camera, the sound manager and the publisher controller, started for one frame. Settings stay in memory unless a
/// folder is given.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public static readonly string[] ScreenNames =
    [
        "TitleScreen", "InstructionScreen", "GarageScreen", "UpgradeScreen", "LevelScreen",
        "GameScreen", "PauseScreen", "WinScreen", "LostScreen", "CongratulationsScreen",
    ];

    public readonly GameEngine Engine;
    public readonly GameController Game;
    public readonly List<string> Messages = new();
    public readonly Camera Camera;

    /// <summary>The advertising network the publisher controller reaches: every load fills at once.</summary>
    public readonly ScriptedAdNetwork Ads = new() { AutoFill = true };

    public GameFixture(string? dataDirectory = null, Action<GameEngine>? beforeStart = null)
    {
        Engine = TestGame.Bare(dataDirectory: dataDirectory);
        Engine.Resources.RegisterAsset(AdNetworks.ResourceName, Ads);
        PublisherApi.Register(Engine, PublisherApi.Offline); // tests that talk to the API start the local server themselves
        beforeStart?.Invoke(Engine);
        new SceneObject("Publisher").AddComponent<Kiv_Controller>();
        new SceneObject("Sound").AddComponent<SoundManagerKiv>();
        var root = new SceneObject("Game");
        Game = root.AddComponent<GameController>();
        var canvas = new SceneObject("Canvas");
        foreach (var name in ScreenNames)
        {
            var screen = new SceneObject(name, canvas.Transform);
            screen.AddComponent<ScreenRecorder>().Journal = Messages;
            if (name == "GameScreen") screen.AddComponent<GameScreen>();
            Game.screens.Add(screen);
        }
        Game.loadingScreen = new SceneObject("LoadingScreen", canvas.Transform).AddComponent<LoadingScreen>();
        Game.loadingScreen.SceneObject.SetActive(false);
        Camera = new SceneObject("MainCamera").AddComponent<Camera>();
        Game.gameCamera = Camera;
        Engine.Step();
        Messages.Clear();
    }

    public SceneObject Screen(string name) => Game.GetScreen(name)!;

    /// <summary>Names of the active screens, in list order.</summary>
    public string[] ActiveScreens => Game.screens.Where(s => s.ActiveSelf).Select(s => s.Name).ToArray();

    public void Dispose() => Engine.Dispose();

    /// <summary>Writes each screen message it receives as "Screen.Message(flag)".</summary>
    public sealed class ScreenRecorder : Behaviour
    {
        public List<string> Journal = new();

        public void OnActivateAnim(bool flag) => Journal.Add($"{Name}.OnActivateAnim({flag})");
        public void OnDeactivateAnim(bool flag) => Journal.Add($"{Name}.OnDeactivateAnim({flag})");
    }
}
