using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Platform;

namespace TruckTrials.Publisher;

/// <summary>
/// The publisher controller: the game's publisher identity (brand, names, game id), the advertisement record, the hand
/// cursor, the promotion sets fetched from the publisher API and the API endpoint in use; the outbound links, the toast
/// and a few shared utilities. One lives from the first menu scene to the end of the run (a later copy removes itself
/// and the first keeps its own configuration). Give the per-game configuration with
/// <c>AddComponent&lt;Kiv_Controller&gt;(c =&gt; ...)</c>, so it is in place when the controller wakes. Before its first
/// frame it launches the endpoint check (once per run), which goes on to fetch the promotions and start the
/// advertisements. On this desktop the toast and the advertisements are our own small views (<see cref="ToastView"/>,
/// <see cref="HouseAdView"/>) on children of the controller's object. Main thread only.
/// </summary>
public sealed partial class Kiv_Controller : Behaviour
{
    // The events, the single instance and the promotion sets belong to the running engine (see EngineLocal).
    private static readonly EngineLocal<Action?> MediaBtnChange = new(), AdsWebChange = new(), AdsBigMobileChange = new(), AdsSmallMobileChange = new();
    private static readonly EngineLocal<Kiv_Controller?> Instance = new();
    private static readonly EngineLocal<ObjectsWWW?> MediaButtons = new(), AdsTextWeb = new(), AdsImageBigMobile = new(), AdsImageSmallMobile = new();
    private static readonly EngineLocal<Objects2DWWW?> AdsImageWeb = new();

    /// <summary>A store or social button picture has arrived.</summary>
    public static event Action? OnMediaBtnChange { add => MediaBtnChange.Value += value; remove => MediaBtnChange.Value -= value; }

    /// <summary>The web promotions changed.</summary>
    public static event Action? OnAdsWebChange { add => AdsWebChange.Value += value; remove => AdsWebChange.Value -= value; }

    /// <summary>The large mobile promotion changed.</summary>
    public static event Action? OnAdsBigMobileChange { add => AdsBigMobileChange.Value += value; remove => AdsBigMobileChange.Value -= value; }

    /// <summary>The small mobile promotion changed.</summary>
    public static event Action? OnAdsSmallMobileChange { add => AdsSmallMobileChange.Value += value; remove => AdsSmallMobileChange.Value -= value; }

    /// <summary>The live publisher controller of the running game; set by the first one created.</summary>
    public static Kiv_Controller? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The endpoint check has been launched.</summary>
    public bool initialized;

    public bool isOnMobile;

    /// <summary>The promotions request got an answer without a network error.</summary>
    public bool isOnline;

    /// <summary>Whether the brand is <see cref="WebSiteEnum.MoraineGames"/>; true until a controller says otherwise.</summary>
    public static bool isMoraine { get => Moraine.Value; set => Moraine.Value = value; }
    private static readonly EngineLocal<bool> Moraine = new(() => true);

    /// <summary>The brand the game is published under.</summary>
    public WebSiteEnum WebSite = WebSiteEnum.MoraineGames;

    /// <summary>The game's name: the campaign value of every link.</summary>
    public string GameName = "Truck Trials";

    /// <summary>The game's name written with dashes, used in site paths; surrounding blanks are trimmed where it is used.</summary>
    public string NameLink = "truck-trials";

    /// <summary>The game's identifier at the publisher API ("gid" of every request).</summary>
    public string GameID = "truck-trials";

    /// <summary>The game's date, year/month/day.</summary>
    public string Data = "2017/03/29";

    public GoogleMobile_Ads googleAds = new();

    /// <summary>The hand cursor shown over buttons; null for none.</summary>
    public Texture2D? cursorHand;

    /// <summary>Store and social buttons (absent until an answer fills them).</summary>
    public static ObjectsWWW? mediaButtons { get => MediaButtons.Value; set => MediaButtons.Value = value; }

    /// <summary>Web text promotions.</summary>
    public static ObjectsWWW? adsTextWeb { get => AdsTextWeb.Value; set => AdsTextWeb.Value = value; }

    /// <summary>Web image promotions, in groups.</summary>
    public static Objects2DWWW? adsImageWeb { get => AdsImageWeb.Value; set => AdsImageWeb.Value = value; }

    /// <summary>The large mobile promotions.</summary>
    public static ObjectsWWW? adsImageBigMobile { get => AdsImageBigMobile.Value; set => AdsImageBigMobile.Value = value; }

    /// <summary>The small mobile promotions.</summary>
    public static ObjectsWWW? adsImageSmallMobile { get => AdsImageSmallMobile.Value; set => AdsImageSmallMobile.Value = value; }

    /// <summary>The secure (TLS) base address of the publisher API, ending in "/": the build's unless the platform names another (<see cref="PublisherApi"/>).</summary>
    public string callUrls = "";

    /// <summary>The plain base address of the same API, ending in "/"; from the same place as <see cref="callUrls"/>.</summary>
    public string callUrl = "";

    /// <summary>The endpoint in use: one of the two base addresses followed by "get.php"; fixed by the endpoint check.</summary>
    public string callUrlPhp = "";

    /// <summary>Names switched off for the hosting site; null until an answer fills it.</summary>
    public List<string>? disableStuff;

    /// <summary>Per-frame flag of the web promotion rotation.</summary>
    public bool change;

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
        var api = PublisherApi.For(Engine);
        (callUrls, callUrl) = (api.Secure, api.Plain);
        googleAds.Bind(AdNetworks.For(Engine), Engine.Screen);
    }

    /// <summary>
    /// Before the first frame: launches the endpoint check, once per run; once it has chosen the endpoint it requests the
    /// banner (not shown) and loads the first interstitial.
    /// </summary>
    protected override void Start()
    {
        if (instance != this || initialized) return;
        initialized = true;
        StartCoroutine(CheckUrl());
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

    // The change events are raised only when they have listeners, on the main thread, in subscription order.
    internal static void RaiseMediaBtnChange() => MediaBtnChange.Value?.Invoke();
    internal static void RaiseAdsWebChange() => AdsWebChange.Value?.Invoke();
    internal static void RaiseAdsBigMobileChange() => AdsBigMobileChange.Value?.Invoke();
    internal static void RaiseAdsSmallMobileChange() => AdsSmallMobileChange.Value?.Invoke();
}
