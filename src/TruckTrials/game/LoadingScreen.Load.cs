using System.Collections;
using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;

namespace TruckTrials.Game;

public sealed partial class LoadingScreen
{
    /// <summary>The scene every target but a level loads.</summary>
    public const string MenuWorldScene = "MainMenuScene";

    /// <summary>First routine of a load: waits for the overlay to cover the screen, then loads the target's scene.</summary>
    public IEnumerator ShowLoadingScene()
    {
        time = Time.Time;
        yield return new WaitForSeconds(fadeDuration + 0.5f);
        activeScene = Engine.Scenes.ActiveScene;
        string scene = screen == LevelTarget ? "Level" + (GameController.instance?.currentLevel ?? 1) : MenuWorldScene;
        yield return LoadAsync(scene, LoadSceneMode.Single);
    }

    /// <summary>
    /// Second routine: loads <paramref name="sceneName"/>, removes the previous scene, waits for the level's truck and the
    /// minimum time, switches the music, shows the target screen and slides the overlay out. A level whose scene does not
    /// exist is not loaded: the load goes back to the garage instead, so the player is not left under the overlay.
    /// </summary>
    public IEnumerator LoadAsync(string sceneName, LoadSceneMode mode)
    {
        var game = GameController.instance;
        if (game is null) yield break;
        if (!Engine.Scenes.IsRegistered(sceneName))
        {
            Log.Error($"no scene named '{sceneName}'; registered: {string.Join(", ", Engine.Scenes.RegisteredNames)}. Going back to the garage instead");
            sceneName = MenuWorldScene;
            screen = "GarageScreen";
        }
        bool loadNew = screen == LevelTarget;
        if (loadNew)
        {
            game.isLoaded = false;
            SoundManagerKiv.instance?.PrepareGameTrack(); // made while the course is built, heard when it goes live
        }

        // The overlay covers the window by now, so the frames under it draw none of the world behind it (the scene
        // that is leaving) while the next is built: the time goes to the build, and the spinner keeps turning. The new
        // scene is drawn once it is live, while the truck is put at its start, so its meshes go to the graphics card
        // under cover; then hidden again while the overlay waits out its time, and drawn for the last half second.
        var rendering = Engine.Rendering;
        rendering.WorldHidden = true;
        var load = Engine.Scenes.LoadSceneAsync(sceneName, mode);
        while (!load.IsDone) yield return null;
        rendering.WorldHidden = false;
        yield return WaitForEndOfFrame.Instance;
        if (activeScene is { IsLoaded: true } previous && previous != load.Scene) Engine.Scenes.UnloadSceneAsync(previous);

        // Only a level has a truck to wait for: a load towards the menus goes on at once, even when no level was loaded
        // before (a level that does not exist sends the player back to the garage from the menus).
        while (loadNew && !game.isLoaded) yield return null;
        float elapsed = Time.Time - time;
        if (elapsed < loaderDurationMax)
        {
            rendering.WorldHidden = true;
            yield return new WaitForSeconds(loaderDurationMax - elapsed);
            rendering.WorldHidden = false;
        }
        yield return new WaitForSeconds(0.5f);

        var sound = SoundManagerKiv.instance;
        sound?.StopMusic(true);
        sound?.SoundOn();
        if (loadNew)
        {
            if (sound is { gameSound.Length: > 0 }) sound.PlayMusic(1, sound.PrepareGameTrack());
            if (Kiv_Controller.isMobile())
            {
                game.gameScreen?.mobileControls?.ShowControls();
                game.gameScreen?.HideWinchButton();
            }
        }
        else
        {
            sound?.PlayMusic(0, 0);
            Kiv_Controller.instance?.googleAds.showBanner();
        }

        game.ShowScreen(screen ?? "GarageScreen", true);
        if (fadeOut && loadingScreen is not null)
        {
            Engine.Tweens.Fade(loadingScreen, 0f, fadeDuration);
            yield return new WaitForSeconds(fadeDuration);
        }

        if (holder is not null) Engine.Tweens.AnchoredPosition(holder, OutOfView, 0.4f);
        if (loadNew) game.moveCamera = true;
        else if (game.gameCamera is { IsDestroyed: false } camera) game.MoveCamera(camera, MenuCameraPose.Garage, animate: true);

        yield return new WaitForSeconds(0.5f);
        SceneObject.SetActive(false);
    }
}
