using System.Collections;
using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Publisher;
using TruckTrials.Replays;
using TruckTrials.Vehicle;

namespace TruckTrials.Game;

public sealed partial class GameController
{
    /// <summary>Starts an attempt at <paramref name="level"/> (1-based): resets it and loads the level behind the loading overlay.</summary>
    public void InitiateGame(int level)
    {
        if (level <= 0) return;
        BeginAttempt(level);
        loadingScreen?.ShowScreen("GameScreen");
    }

    /// <summary>
    /// Makes <paramref name="level"/> the current level as a fresh attempt, keeping progress and purchases: not running,
    /// won, lost, left or paused, no time run, no coins or stars yet, and its truck still to be spawned when the level's
    /// scene loads. <see cref="InitiateGame"/> starts here and then loads the level.
    /// </summary>
    public void BeginAttempt(int level)
    {
        ResetLevel();
        pauseOn = gameOver = levelPass = abandoned = moveCamera = isLoaded = false;
        runTime = 0f;
        coins = 0;
        currentLevelStars = 0;
        currentLevel = level;
        // A loss that nobody explains (a roll-over writes no text) must not show the last attempt's coins and money.
        message = null;
        lossReport = null;
        lastRun = null;
    }

    /// <summary>Real time again, not paused, not running; the timer stops and keeps the time left in <see cref="runTime"/>.</summary>
    public void ResetLevel()
    {
        ApplyTimeScale();
        pauseOn = false;
        gameRunning = false;
        gameScreen?.PauseTimer();
    }

    /// <summary>Scene-loaded handler: the current level's scene gets its truck; other scenes are ignored.</summary>
    public void LevelWasLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == "Level" + currentLevel) StartCoroutine(LoadCar("Car" + currentCar));
    }

    /// <summary>Loads the truck template, applies the traction upgrade (four-wheel drive, else rear-wheel drive) and spawns it at "StartPoint".</summary>
    public IEnumerator LoadCar(string resourceName)
    {
        var request = Engine.Resources.LoadAsync(resourceName);
        yield return request;
        if (request.Asset is not SceneObject template)
        {
            Log.Error($"resource '{resourceName}' is not a truck template");
            yield break;
        }
        var controller = template.GetComponent<CarController>();
        if (controller is not null && currentCar >= 1 && currentCar <= carUpgrades.Count)
        {
            // Four-wheel drive is what the traction upgrade buys: without it only the rear axle is driven.
            bool traction = carUpgrades[currentCar - 1].traction == 1;
            controller.awd = traction;
            for (int i = 0; i < controller.axleInfos.Count - 1; i++) controller.axleInfos[i].motor = traction;
        }
        var start = SceneObject.Find("StartPoint");
        if (start is null)
        {
            Log.Error($"level '{Engine.Scenes.ActiveScene.Name}' has no object named 'StartPoint'; the truck cannot be placed");
            yield break;
        }
        var truck = SceneObject.Instantiate(template, start.Transform.Position, start.Transform.Rotation);
        currentCarController = truck.GetComponent<CarController>();
        // The course's best won run drives beside the truck (while the option wants it).
        if (LevelRules.IsTimed(currentLevel) && currentCarController is { } car && ghosts.Load(currentLevel) is { } best)
            GhostRun.Create(Engine, best, car);
        // What the driving display shows later (the water gauge, hints) is laid out and its glyphs made now, while the
        // course waits to start.
        if (gameScreen is { IsDestroyed: false } hud) Engine.Ui.KeepTextsReady(hud.SceneObject);
        isLoaded = true;
    }

    /// <summary>Seconds of real time the result screen is up before the game asks for a full-screen advertisement.</summary>
    public const float ResultCardDelay = 1.5f;

    /// <summary>The level is won; the result follows after <paramref name="delay"/> seconds. Refused once the attempt has ended.</summary>
    public void LevelPass(float delay)
    {
        if (levelPass || gameOver) return;
        levelPass = true;
        currentCarController?.recorder.Note(RunEventKind.Finished, 1);
        StartCoroutine(ShowResultsWait(true, delay));
    }

    /// <summary>The level is lost; the result follows after <paramref name="delay"/> seconds. Refused once the attempt has ended.</summary>
    public void GameOver(float delay)
    {
        if (gameOver || levelPass) return;
        gameOver = true;
        currentCarController?.recorder.Note(RunEventKind.Finished, 0);
        StartCoroutine(ShowResultsWait(false, delay));
    }

    /// <summary>
    /// The level is lost for the reason <paramref name="cause"/> gives, which the lost screen explains; refused, and the
    /// reason dropped, once the attempt has ended.
    /// </summary>
    public void GameOver(float delay, AttemptLoss cause)
    {
        if (gameOver || levelPass) return;
        lossReport = cause;
        GameOver(delay);
    }

    public IEnumerator ShowResultsWait(bool won, float delay)
    {
        SoundManagerKiv.instance?.PlayMusic(0, 0);
        ResetLevel();
        yield return new WaitForSeconds(delay);
        ShowResults(won);
    }

    /// <summary>
    /// Turns the attempt into stars and money, records a new best time, unlocks, saves and shows the win, lost or
    /// congratulations screen; the full-screen advertisement is asked for once that screen has been seen a moment.
    /// </summary>
    public void ShowResults(bool won)
    {
        var ads = Kiv_Controller.instance?.googleAds;
        ads?.showBanner();
        int level = currentLevel;
        lastRun = currentCarController is { IsDestroyed: false } car ? car.recorder.Close() : null;
        HideScreen("GameScreen");
        bool win = won;
        var loss = won ? null : lossReport;
        float percentLeft = 0f, used = 0f;
        bool timed = LevelRules.IsTimed(level);
        if (timed)
        {
            float duration = levelDuration[level - 1];
            percentLeft = StarRule.PercentLeft(runTime, duration);
            used = Math.Clamp(duration - runTime, 0f, duration);
            money += LevelRules.CoinValue * coins;
            currentLevelStars = StarRule.Stars(percentLeft);
            money += StarRule.Bonus(level, currentLevelStars);
            if (won && currentLevelStars == 0)
            {
                message = "You were too slow!";
                win = false;
                loss = AttemptLoss.TooSlow(percentLeft);
            }
        }
        bool newBest = win && timed && bestTimes.Record(level, used);
        if (win && timed && lastRun is { Won: true } run) ghosts.Offer(run, newBest);
        result = new AttemptResult(level, win, used, percentLeft, timed ? bestTimes.Get(level) : null, newBest, win ? null : loss);

        if (win) WinPath(level, ads);
        else LostPath(level, ads);
    }

    private void WinPath(int level, GoogleMobile_Ads? ads)
    {
        message = "Coins: " + coins + "\nMoney: " + Money.Format(money);
        if (LevelRules.IsTimed(level) && currentLevelStars > levelStars[level - 1]) levelStars[level - 1] = currentLevelStars;
        if (level != LevelRules.TimedLevels || done)
        {
            ShowScreen("WinScreen", true);
            if (level == selectableLevels && level < LevelRules.TimedLevels) selectableLevels = level + 1;
            currentLevel = level < selectableLevels ? level + 1 : 1;
        }
        else
        {
            ShowScreen("CongratulationsScreen", true);
            done = true;
        }
        SaveProgress();
        AskForCardSoon(() => ads?.showInterstitialGeneral(level));
    }

    private void LostPath(int level, GoogleMobile_Ads? ads)
    {
        ShowScreen("LostScreen", true);
        if (LevelRules.IsPlayground(currentLevel)) CreditPlaygroundCoins(interstitial: false);
        AskForCardSoon(() => ads?.showInterstitialSecundar(level));
    }

    /// <summary>
    /// Asks for the result's full-screen advertisement <see cref="ResultCardDelay"/> seconds of real time from now, so the
    /// player sees the result first. Asked whatever the player does meanwhile, so the advertisements keep their pace; only
    /// a replay opened from the result holds it back, until the player is back on the result screen for as long again.
    /// </summary>
    private void AskForCardSoon(Action ask)
        => Engine.Tweens.DelayedCall(ResultCardDelay, () =>
        {
            if (replayScreen is { IsDestroyed: false, IsOpen: true } replay) replay.AfterClose(() => AskForCardSoon(ask));
            else ask();
        }, ignoreTimeScale: true, target: SceneObject);
}
