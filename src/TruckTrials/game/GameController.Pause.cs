using TruckTrials.Audio;
using TruckTrials.Controls;
using TruckTrials.Publisher;

namespace TruckTrials.Game;

public sealed partial class GameController
{
    /// <summary>Pauses a running level: tweens and timer stop, the pause screen shows over the HUD, sound goes off.</summary>
    public void PauseGame()
    {
        if (gameOver || levelPass || pauseOn) return;
        pauseOn = true;
        Engine.Tweens.PauseAll();
        gameScreen?.PauseTimer();
        ShowScreen("PauseScreen", false);
        if (Kiv_Controller.isMobile()) gameScreen?.mobileControls?.SceneObject.SetActive(false);
        SoundManagerKiv.instance?.SoundOff();
        Kiv_Controller.instance?.googleAds.showBanner();
    }

    /// <summary>Resumes a paused level that has not ended.</summary>
    public void UnpauseGame()
    {
        if (gameOver || levelPass || !pauseOn) return;
        ApplyTimeScale();
        pauseOn = false;
        Engine.Tweens.ResumeAll();
        HideScreen("PauseScreen");
        SoundManagerKiv.instance?.SoundOn();
        gameScreen?.ResumeTimer();
    }

    /// <summary>
    /// The pause key (P or the pad's Start unless rebound): it presses the pause button of a running level, and the
    /// pause screen's resume button while that screen is up, so the key takes the same path as the buttons. It does
    /// nothing during the intro, under the loading overlay, while an overlay of ours is open or once the attempt has ended.
    /// </summary>
    private void PauseKey()
    {
        if (!Engine.Input.GetActionDown(GameActions.Pause) || IsOverlayOpen) return; // the options over the pause screen keep it paused
        if (loadingScreen is { IsDestroyed: false } loading && (loading.IsLoading || loading.SceneObject.ActiveInHierarchy)) return;
        if (pauseOn)
        {
            if (!gameOver && !levelPass && currentScreen?.Name == "PauseScreen") OnClickBtnName("unpauseButton");
        }
        else if (isGameRunning()) OnClickBtnName("toPauseScreenButton");
    }

    /// <summary>By-name entry for the host: "1" means focus gained, any other text focus lost.</summary>
    public void ApplicationFocus(string hasFocus) => SetFocus(hasFocus == "1");

    protected override void OnApplicationFocus(bool hasFocus) => SetFocus(hasFocus);

    private void SetFocus(bool hasFocus)
    {
        if (instance != this) return;
        if (!hasFocus)
        {
            if (noFocus) return;
            noFocus = true;
            // A game in the background may be ended by the system without a word: what was bought is kept now.
            SaveIfLoaded();
            if (!pauseOn)
            {
                Engine.Tweens.PauseAll();
                gameScreen?.PauseTimer();
                SoundManagerKiv.instance?.SoundOff();
            }
            Engine.Time.TimeScale = 0f;
            return;
        }
        if (!noFocus) return;
        noFocus = false;
        ApplyTimeScale();
        if (pauseOn) return;
        Engine.Tweens.ResumeAll();
        gameScreen?.ResumeTimer();
        SoundManagerKiv.instance?.SoundOn();
    }
}
