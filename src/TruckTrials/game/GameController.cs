using TruckTrials.Audio;
using TruckTrials.Controls;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;
using TruckTrials.Publisher;
using TruckTrials.Vehicle;

namespace TruckTrials.Game;

/// <summary>
/// The single, long-lived owner of the game's state: selected level and truck, progress, money, the catalogue, the state
/// of the running level and the menu screens. Lives on an object of the first menu scene and survives every scene load;
/// everything reaches it through <see cref="instance"/>. Main thread only.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The live controller; set by the first one created and never cleared.</summary>
    public static GameController? instance { get => Instance.Value; set => Instance.Value = value; }
    private static readonly EngineLocal<GameController?> Instance = new();

    public bool isLoaded;
    /// <summary>Every menu and HUD screen, found by object name.</summary>
    public List<SceneObject> screens = new();
    public LoadingScreen? loadingScreen;
    /// <summary>Element 0: the button click; element 1: the coin pick-up.</summary>
    public List<AudioClip?> sounds = new();
    public GameScreen? gameScreen;
    public bool pauseOn;
    public bool gameRunning;
    public int currentLevel = 1;
    public int selectableLevels = 1;
    /// <summary>How many levels are timed (<see cref="LevelRules.TimedLevels"/>); the rules themselves are <see cref="LevelRules"/>'.</summary>
    public int totalLevels = LevelRules.TimedLevels;
    public int[] levelDuration = new int[LevelRules.TimeTableLength];
    public int[] levelStars = new int[LevelRules.TimedLevels];
    public int currentLevelStars;
    public bool done;
    public int totalCars = 5;
    public int currentCar = 1;
    public List<CarUpgrades> carUpgrades = new();
    /// <summary>Seconds left on the level timer when it last stopped.</summary>
    public float runTime;
    public bool moveCamera;
    public Camera? gameCamera;
    public string? message;
    public bool canRotateOnTouch;
    public int coins;
    public int money = StartingMoney;
    public SceneObject? prevScreen;
    public SceneObject? currentScreen;
    public bool abandoned;
    public bool levelPass;
    public bool gameOver;
    /// <summary>Game-clock time until which a second Back press quits.</summary>
    public float exitButtonTime;
    public CarController? currentCarController;
    public bool noFocus;
    /// <summary>The fastest win of each timed course, kept under keys of its own.</summary>
    public BestTimes bestTimes = new([]);
    /// <summary>Why the running attempt was lost, as its ender reported it; null until then and for a win.</summary>
    public AttemptLoss? lossReport;
    /// <summary>The last attempt's result as the result screens show it; null before the first.</summary>
    public AttemptResult? result;
    /// <summary>The last attempt's run as recorded, for its replay; null before the first result.</summary>
    [NonSerialized] public Replays.RunRecording? lastRun;

    /// <summary>The money a new player starts with.</summary>
    public const int StartingMoney = 100;

    /// <summary>The replay of the last attempt, opened from its result screen.</summary>
    public Replays.ReplayScreen? replayScreen;

    /// <summary>The best won run of each course, for its ghost (files of their own beside the stored progress).</summary>
    public Replays.GhostStore ghosts => ghostStore ??= new Replays.GhostStore(Engine.Settings);
    [NonSerialized] private Replays.GhostStore? ghostStore;

    [NonSerialized] private bool initiated;

    /// <summary>The level has started and nothing has stopped it: no win, loss or pause.</summary>
    public bool isGameRunning() => gameRunning && !gameOver && !levelPass && !pauseOn;

    public bool isGameEnded() => gameOver || levelPass || abandoned;

    public bool isGamePaused() => pauseOn;

    public void setGameRunning(bool value) => gameRunning = value;

    protected override void Awake()
    {
        GameActions.Register(Engine); // the Back rule and every screen read the game's actions; a bare scene may lack them
        SingleInstance.Claim(this, Instance);
    }

    protected override void OnEnable()
    {
        if (instance == this) Engine.Scenes.SceneLoaded += LevelWasLoaded;
    }

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= LevelWasLoaded;

    protected override void Start()
    {
        if (instance != this || initiated) return;
        initiated = true;
        HideScreens();
        InitiateOnce(true);
    }

    /// <summary>Start-up: the fixed values, the catalogue and time table, the stored progress and the HUD. Once per process.</summary>
    public void InitiateOnce(bool firstTime)
    {
        selectableLevels = 1;
        currentLevel = 1;
        money = StartingMoney;
        totalCars = 5;
        currentCar = 1;
        carUpgrades.AddRange(CarUpgrades.Catalogue());
        levelStars = new int[totalLevels];
        levelDuration = LevelRules.TimeTable();
        bestTimes = new BestTimes(levelDuration.AsSpan(0, totalLevels));
        if (firstTime) LoadProgress();
        gameScreen = GetScreen("GameScreen")?.GetComponent<GameScreen>();
        pauseOn = gameOver = levelPass = abandoned = moveCamera = false;
        runTime = 0f;
        coins = 0;
        currentLevelStars = 0;
    }

    /// <summary>Every frame: the Back key, then the pause key.</summary>
    protected override void Update()
    {
        BackKey();
        PauseKey();
    }

    /// <summary>Enters the title screen once the start-up screen fades: menu music, the title view, "TitleScreen", and a toast if the stored progress could not be read or will not be saved.</summary>
    public void Init()
    {
        SoundManagerKiv.instance?.PlayMusic(0, 0);
        if (gameCamera is not null) MoveCamera(gameCamera, MenuCameraPose.Title, animate: false);
        ShowScreen("TitleScreen", true);
        ShowStoreNotice();
    }
}
