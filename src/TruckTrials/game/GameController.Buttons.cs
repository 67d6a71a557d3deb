using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Publisher;

namespace TruckTrials.Game;

public sealed partial class GameController
{
    /// <summary>Button name → action; the same for every controller, built on first use.</summary>
    private static readonly Lazy<Dictionary<string, Action<GameController>>> ButtonTable = new(BuildButtonTable);

    /// <summary>The click of a menu button, dispatched on its object's name.</summary>
    public void OnClickBtn(SceneObject button) => OnClickBtnName(button.Name);

    /// <summary>
    /// Every menu button's click: the cursor goes back to the default, the click sound plays, and the button named
    /// <paramref name="name"/> does its action. A name that is not a known button only clicks.
    /// </summary>
    public void OnClickBtnName(string? name)
    {
        Engine.Input.ResetCursor();
        SoundManagerKiv.instance?.PlaySound(sounds.Count > 0 ? sounds[0] : null, 1f, default);
        if (name is null) return;
        if (ButtonTable.Value.TryGetValue(name, out var action)) action(this);
    }

    /// <summary>The names the button table knows.</summary>
    public static IReadOnlyCollection<string> ButtonNames => ButtonTable.Value.Keys;

    private static Dictionary<string, Action<GameController>> BuildButtonTable() => new(StringComparer.Ordinal)
    {
        ["toGarageScreenLoadingPauseButton"] = g =>
        {
            g.loadingScreen?.ShowScreen("GarageScreen");
            if (LevelRules.IsPlayground(g.currentLevel)) g.CreditPlaygroundCoins(interstitial: true);
        },
        ["toGarageScreenLoadingButton"] = g => g.loadingScreen?.ShowScreen("GarageScreen"),
        ["toTitleScreenButton"] = g => g.Navigate("TitleScreen", MenuCameraPose.Title),
        ["toInstructionScreenButton"] = g => g.Navigate("InstructionScreen", MenuCameraPose.Instructions),
        ["toGarageScreenButton"] = g => g.Navigate("GarageScreen", MenuCameraPose.Garage),
        ["toUpgradeScreenButton"] = g => g.Navigate("UpgradeScreen", MenuCameraPose.Upgrade),
        ["toLevelScreenButton"] = g =>
        {
            g.Navigate("LevelScreen", MenuCameraPose.LevelSelect);
            g.SaveProgress();
        },
        ["toPauseScreenButton"] = g => g.PauseGame(),
        ["unpauseButton"] = g =>
        {
            g.UnpauseGame();
            g.gameScreen?.mobileControls?.ShowControls();
            Kiv_Controller.instance?.googleAds.hideBanner();
        },
        ["resetLevePauselButton"] = g =>
        {
            if (LevelRules.IsPlayground(g.currentLevel)) g.CreditPlaygroundCoins(interstitial: false);
            g.InitiateGame(g.currentLevel);
        },
        ["resetLevelButton"] = g => g.InitiateGame(g.currentLevel),
        ["nextLevelButton"] = g =>
        {
            g.InitiateGame(g.currentLevel);
            g.gameScreen?.mobileControls?.ShowControls();
            Kiv_Controller.instance?.googleAds.hideBanner();
        },
        ["WalkthroughButton"] = _ => Kiv_Controller.instance?.OpenWalkthroughGameLink(),
        ["PlayMoreButton"] = _ => Kiv_Controller.instance?.OpenMoreGamesLink(),
        ["FacebookButton"] = _ => Kiv_Controller.instance?.OpenFacebookLink(),
        ["ExitButton"] = g => g.Engine.Application.Quit(),
        [WatchReplayButton] = g => g.WatchReplay(),
        ["OptionsButton"] = g => Options.OptionsController.instance?.screen?.Open(g.currentScreen),
    };

    /// <summary>The result screens' button that plays the attempt again from its recording.</summary>
    public const string WatchReplayButton = "watchReplayButton";

    /// <summary>Opens the replay of the last attempt over the result screen; nothing when there is no run to replay.</summary>
    public void WatchReplay()
    {
        if (lastRun is null || replayScreen is not { IsDestroyed: false } replay) return;
        replay.Open(lastRun, currentScreen);
    }

    private void Navigate(string screen, MenuCameraPose pose)
    {
        ShowScreen(screen, true);
        if (gameCamera is not null && !gameCamera.IsDestroyed) MoveCamera(gameCamera, pose, animate: true);
    }

    /// <summary>The playground pays for its coins when it is left, lost or restarted from its pause screen; then progress is saved.</summary>
    private void CreditPlaygroundCoins(bool interstitial)
    {
        money += LevelRules.PlaygroundCoinValue * coins;
        SaveProgress();
        if (interstitial) Kiv_Controller.instance?.googleAds.showInterstitialGeneral(currentLevel);
    }
}
