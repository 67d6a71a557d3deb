using System.Collections;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Publisher;

/// <summary>
/// The start-up screen: the brand's picture, loading dots and the version over a full-screen backdrop. It loads
/// "MainMenu" and then "MainMenuScene" (each replacing what was loaded before), stays at least
/// <see cref="preloaderDurationMax"/> seconds of game time (an engine start-up splash does not count), lets the dots
/// finish, fades out while the game controller enters the title screen, asks for the banner and removes itself. Its
/// object survives the scene loads on its own (it marks itself to outlive them) until that last step. Main thread only.
/// </summary>
public sealed class Kiv_PreloadingScreen : Behaviour
{
    public const string MenuScene = "MainMenu";
    public const string MenuWorldScene = "MainMenuScene";

    public Image? backgroundOverlay;
    public Image? preloaderMoraine;
    public Image? preloaderQuillon;
    /// <summary>Loading dots; the trigger "done" plays their ending.</summary>
    public Animator? dotsAnim;
    public Text? version;
    /// <summary>The shortest time the preloader stays, in seconds of game time, splash excluded.</summary>
    public float preloaderDurationMax = 3f;
    public float fadeDuration = 0.5f;
    [NonSerialized] public Scene? currentScene;
    public bool wasShowingSplashScreenLast;
    public bool wasShowingSplashScreen;
    public bool doneShowingSplashScreen;
    /// <summary>Game time from the preloader's start to the end of the engine's splash.</summary>
    public float timeShowingSplashScreen;
    public bool canClick;
    /// <summary>The game clock at start; later the time still to wait.</summary>
    public float time;

    [NonSerialized] private bool brandShown;

    /// <summary>Whether the engine shows a start-up splash now; this engine never shows one.</summary>
    public static bool IsShowingSplashScreen => false;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <summary>The start-up timeline's names for the moment this screen is first drawn and the moment the title takes input.</summary>
    public const string ShownMark = "start-up screen shown", TitleMark = "title interactive";

    protected override void Start()
    {
        Engine.Stats.Mark(ShownMark);
        Engine.Time.TimeScale = 1f;
        time = Time.Time;
        ShowBrand();
        currentScene = Engine.Scenes.ActiveScene;
        StartCoroutine(LoadAsync(MenuScene, LoadSceneMode.Single));
        if (version is not null) version.Value = "Version " + Engine.Application.Version;
    }

    /// <summary>
    /// Shows the picture of the brand in the publisher controller's <see cref="Kiv_Controller.WebSite"/>. The controller
    /// comes up with the first menu scene, a frame or two after this screen: until then only the backdrop shows, so the
    /// wrong brand never flashes up.
    /// </summary>
    private void ShowBrand()
    {
        if (brandShown) return;
        var controller = Kiv_Controller.instance is { IsDestroyed: false } c ? c : null;
        brandShown = controller is not null;
        bool moraine = controller?.WebSite == WebSiteEnum.MoraineGames;
        if (preloaderMoraine is not null) preloaderMoraine.Enabled = brandShown && moraine;
        if (preloaderQuillon is not null) preloaderQuillon.Enabled = brandShown && !moraine;
    }

    /// <summary>Shows the brand once the controller is up, and measures the engine's splash: the game time from start until it ends.</summary>
    protected override void Update()
    {
        ShowBrand();
        if (doneShowingSplashScreen) return;
        wasShowingSplashScreen = IsShowingSplashScreen;
        if (!wasShowingSplashScreen && wasShowingSplashScreenLast)
        {
            doneShowingSplashScreen = true;
            timeShowingSplashScreen = Time.Time - time;
        }
        wasShowingSplashScreenLast = wasShowingSplashScreen;
    }

    /// <summary>A click on the preloader does nothing.</summary>
    public void OnClickPreloader() { }

    /// <summary>Loads the menu scenes, waits out the minimum time, fades out and hands over to the game controller.</summary>
    public IEnumerator LoadAsync(string val, LoadSceneMode mode)
    {
        yield return null; // the screen is drawn once before the menus are built behind it
        var load = Engine.Scenes.LoadSceneAsync(val, mode);
        while (!load.IsDone) yield return null;
        if (val == MenuScene)
        {
            val = MenuWorldScene;
            load = Engine.Scenes.LoadSceneAsync(val, mode);
            while (!load.IsDone) yield return null;
        }
        if (Engine.Scenes.GetSceneByName(val) is { } loaded) Engine.Scenes.SetActiveScene(loaded);

        while (IsShowingSplashScreen)
        {
            doneShowingSplashScreen = true;
            timeShowingSplashScreen = Time.Time - time;
            yield return null;
        }

        time = MathF.Max(0f, Time.Time - time - timeShowingSplashScreen);
        if (time < preloaderDurationMax)
        {
            time = preloaderDurationMax - time;
            yield return new WaitForSeconds(time);
        }

        dotsAnim?.SetTrigger("done");
        yield return new WaitForSeconds(1f);

        foreach (var graphic in new Graphic?[] { backgroundOverlay, preloaderMoraine, preloaderQuillon, version })
            if (graphic is not null) Engine.Tweens.Fade(graphic, 0f, fadeDuration).SetUpdate(true);
        canClick = true;
        GameController.instance?.Init();
        Engine.Stats.Mark(TitleMark);
        yield return new WaitForSeconds(fadeDuration);

        if (mode == LoadSceneMode.Additive && currentScene is { IsLoaded: true } own) Engine.Scenes.UnloadSceneAsync(own);
        Kiv_Controller.instance?.googleAds.showBanner();
        SceneObject.Destroy(SceneObject);
    }
}
