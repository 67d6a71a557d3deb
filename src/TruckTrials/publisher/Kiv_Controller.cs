using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Platform;

namespace TruckTrials.Publisher;

/// <summary>
/// The publisher controller: the game's publisher identity, the advertisement record, the hand cursor, links and toasts.
/// One lives from the first menu scene to the end of the run (a later copy removes itself). On this desktop the toast and
/// the advertisements are our own small views (<see cref="ToastView"/>, <see cref="HouseAdView"/>) on children of the
/// controller's object. Main thread only.
/// </summary>
public sealed class Kiv_Controller : Behaviour
{
    /// <summary>The live publisher controller of the running game; set by the first one created.</summary>
    public static Kiv_Controller? instance { get => Instance.Value; set => Instance.Value = value; }
    private static readonly EngineLocal<Kiv_Controller?> Instance = new();

    /// <summary>Whether the brand is <see cref="WebSiteEnum.MoraineGames"/>; true until a controller says otherwise.</summary>
    public static bool isMoraine { get => Moraine.Value; set => Moraine.Value = value; }
    private static readonly EngineLocal<bool> Moraine = new(() => true);

    public bool isOnMobile;
    public WebSiteEnum WebSite = WebSiteEnum.MoraineGames;
    public string GameName = "Truck Trials";

    public GoogleMobile_Ads googleAds = new();

    /// <summary>The hand cursor shown over buttons; null for none.</summary>
    public Texture2D? cursorHand;

    /// <summary>The text of the toast asked for last.</summary>
    public string? toastString;

    [NonSerialized] private ToastView? toastView;

    /// <summary>Whether the game runs as a touch build: true for this game (the touch controls show).</summary>
    public static bool isMobile() => true;

    public static bool isMoraineGames() => isMoraine;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(this, Instance)) return;
        isOnMobile = true;
        isMoraine = WebSite == WebSiteEnum.MoraineGames;
        Engine.Application.TargetFrameRate = 30;
        googleAds.Bind(AdNetworks.For(Engine), Engine.Screen);
    }

    protected override void Start()
    {
        if (instance != this) return;
        // The banner is requested (not shown) and the first interstitial loaded once per run.
        googleAds.Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this) googleAds.Destroy();
    }

    /// <summary>Shows <paramref name="text"/> in a short message box at the bottom of the screen for about 2 s; each request shows its own text.</summary>
    public void ShowToast(string text)
    {
        toastString = text;
        toastView ??= GetComponentInChildren<ToastView>(includeInactive: true);
        toastView?.Show(text);
    }

    public void OpenWalkthroughGameLink() { }

    public void OpenMoreGamesLink() { }

    public void OpenFacebookLink() { }
}
