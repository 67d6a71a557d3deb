using TruckTrials.Engine.Core;
using TruckTrials.Platform;

namespace TruckTrials.Publisher;

/// <summary>
/// The advertisement record: one bottom banner the game shows and hides at fixed moments, and full-screen
/// interstitials after level results at a configured pace, through the advertising network of the platform
/// (<see cref="IAdNetwork"/>; on this desktop a simulation drawn by <see cref="HouseAdView"/>). The banner is on screen
/// exactly while it is wanted (<see cref="bannerViewVisible"/>), loaded and advertising is on. The network's four
/// notifications may arrive on its own thread: their handlers touch only this record's flags and call the network.
/// Everything else runs on the main thread.
/// </summary>
[Serializable]
public sealed partial class GoogleMobile_Ads
{
    /// <summary>Seconds of real time before a shown interstitial may be closed on this desktop.</summary>
    public const float InterstitialCloseDelay = 1f;

    /// <summary>The only keyword every advertisement is asked for with.</summary>
    public const string Keyword = "game";

    public string BannerAndroid = "truck-trials-banner";
    public string InterstitialAndroid = "truck-trials-interstitial";
    public string BanneriOS = "";
    public string InterstitialiOS = "";

    /// <summary>Won-level occasions to count between two interstitials.</summary>
    public int interstitialTimeG = 2;

    /// <summary>Show at the first eligible won level whatever the count; cleared once used.</summary>
    public bool interstitialShowFirstTimeG = true;

    /// <summary>Lost-level occasions to count between two interstitials.</summary>
    public int interstitialTimeS = 3;

    /// <summary>Show at the first eligible lost level whatever the count; cleared once used.</summary>
    public bool interstitialShowFirstTimeS;

    [NonSerialized] public IBannerView? bannerView;
    [NonSerialized] public bool bannerViewEventHandlersSet;

    /// <summary>The game wants the banner on screen.</summary>
    [NonSerialized] public volatile bool bannerViewVisible;

    /// <summary>The banner has content.</summary>
    [NonSerialized] public volatile bool bannerLoaded;

    [NonSerialized] public volatile IInterstitialAd? interstitial;

    /// <summary>Show the interstitial the moment it finishes loading.</summary>
    [NonSerialized] public volatile bool interstitialShowAfterLoad;

    /// <summary>The last interstitial load failed.</summary>
    [NonSerialized] public volatile bool interstitialFailedToLoad;

    /// <summary>Automatic reload attempts left after failures.</summary>
    [NonSerialized] public volatile int interstitialFailedToLoadTime;

    [NonSerialized] public int interstitialTimeCurrentG;
    [NonSerialized] public int interstitialTimeCurrentS;

    /// <summary>Advertising switched off: nothing is shown, nothing rotates, the counters stand still.</summary>
    public bool noAds;

    [NonSerialized] private IAdNetwork? network;
    [NonSerialized] private ScreenState? screen;

    /// <summary>The network this record reaches, once bound.</summary>
    public IAdNetwork? Network => network;

    /// <summary>Connects the record to the platform's network and the screen it measures the banner on. Main thread, before any request.</summary>
    public void Bind(IAdNetwork? adNetwork, ScreenState? onScreen)
    {
        network = adNetwork;
        screen = onScreen;
    }

    public bool hasAds() => !noAds;

    /// <summary>Whether the banner is wanted and loaded (advertising being on is <see cref="showBanner"/>'s business).</summary>
    public bool isBannerViewVisible => bannerViewVisible && bannerLoaded;

    /// <summary>The interstitial settings the start-up uses: the banner, then the first interstitial with two retries.</summary>
    public void Init()
    {
        RequestBanner();
        RequestInterstitial();
    }

    /// <summary>Resets the retries and loads a fresh interstitial.</summary>
    public void RequestInterstitial()
    {
        interstitialShowAfterLoad = false;
        interstitialFailedToLoad = false;
        interstitialFailedToLoadTime = 2;
        RequestNewInterstitial();
    }

    /// <summary>A new ad request with the single keyword "game".</summary>
    public AdRequest CreateAdRequest() => new AdRequest.Builder().AddKeyword(Keyword).Build();

    /// <summary>Takes the banner and the interstitial down for good (the controller is going).</summary>
    public void Destroy()
    {
        if (bannerView is { } banner)
        {
            bannerViewVisible = false;
            banner.Destroy();
        }
        if (interstitial is { } ad)
        {
            Detach(ad);
            ad.Destroy();
        }
    }

    /// <summary>
    /// The banner's height in units of a layout whose shorter screen side is 600 units (the menus' canvas): 32, 50 or
    /// 90 density-independent units by the screen's shorter side, scaled to that layout.
    /// </summary>
    public int GetSmartBannerHeight()
        => screen is null ? SmartBannerHeight(1280, 720, 96f) : SmartBannerHeight(screen.Width, screen.Height, screen.Dpi);

    /// <summary>The smart banner's height for a screen of <paramref name="width"/> × <paramref name="height"/> pixels at <paramref name="dpi"/>.</summary>
    public static int SmartBannerHeight(int width, int height, float dpi)
    {
        double h = Math.Max(1, Math.Min(width, height));
        double d = dpi > 0f && float.IsFinite(dpi) ? dpi : 96.0;
        double density = d / 160.0;
        int units = h <= density * 400 ? 32 : h <= density * 720 ? 50 : 90;
        // A hair below the exact product so that a whole number does not round up through float noise.
        return (int)Math.Ceiling(600.0 / h * (d * units / 160.0) - 1e-9);
    }
}
