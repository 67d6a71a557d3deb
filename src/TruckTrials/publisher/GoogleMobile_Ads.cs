namespace TruckTrials.Publisher;

/// <summary>
/// The advertisement record: whether the game wants the bottom banner on screen, and the full-screen interstitial asked
/// for after level results. This desktop has no advertising network: a <see cref="HouseAdView"/> shows a labelled house
/// banner and a house card instead. A card can be closed with its button or the Back key once
/// <see cref="InterstitialCloseDelay"/> seconds of real time have passed, so it never traps the player; each request shows
/// at most one card and requests made while one is up add none. Main thread only.
/// </summary>
[Serializable]
public sealed class GoogleMobile_Ads
{
    /// <summary>Seconds of real time before a shown card may be closed.</summary>
    public const float InterstitialCloseDelay = 1f;

    /// <summary>The game wants the banner on screen.</summary>
    public bool bannerShown;

    /// <summary>Advertising switched off: nothing is shown.</summary>
    public bool noAds;

    /// <summary>Cards shown since the start of the run.</summary>
    public int interstitialsShown;

    [NonSerialized] private bool interstitialShowing;
    [NonSerialized] private float interstitialShownAt;
    [NonSerialized] private HouseAdView? view;

    /// <summary>Whether the banner is on screen now (wanted and advertising on).</summary>
    public bool isBannerViewVisible => bannerShown && !noAds;

    /// <summary>Whether a card covers the screen.</summary>
    public bool isInterstitialShowing => interstitialShowing;

    public bool hasAds() => !noAds;

    public void showBanner()
    {
        if (noAds) return;
        bannerShown = true;
    }

    public void hideBanner() => bannerShown = false;

    /// <summary>Asks for a card after a won level (or a level left from its pause screen).</summary>
    public void showInterstitialGeneral(int level) => showInterstitial();

    /// <summary>Asks for a card after a lost level.</summary>
    public void showInterstitialSecundar(int level) => showInterstitial();

    /// <summary>Shows one card unless one is up already, advertising is off, or nothing can show it.</summary>
    public void showInterstitial()
    {
        if (noAds || interstitialShowing || view is null || view.IsDestroyed) return;
        interstitialShowing = true;
        interstitialShownAt = view.Engine.Time.UnscaledTime;
        interstitialsShown++;
    }

    /// <summary>Whether the card may be closed now (real time since it appeared).</summary>
    public bool canCloseInterstitial()
        => interstitialShowing && view is { IsDestroyed: false } v && v.Engine.Time.UnscaledTime - interstitialShownAt >= InterstitialCloseDelay - 1e-4f;

    /// <summary>Closes the card if it may be closed; returns whether it did.</summary>
    public bool closeInterstitial()
    {
        if (!canCloseInterstitial()) return false;
        interstitialShowing = false;
        return true;
    }

    /// <summary>
    /// The Back key: while a card is up it belongs to the card (closing it once it may be closed), as the platform's own
    /// advertisement screens take it, so it neither shows the exit toast nor quits. Returns whether the key was taken.
    /// </summary>
    public bool HandleBack()
    {
        if (!interstitialShowing) return false;
        closeInterstitial();
        return true;
    }

    /// <summary>Takes everything down (the controller is going).</summary>
    public void Destroy()
    {
        bannerShown = false;
        interstitialShowing = false;
        view = null;
    }

    /// <summary>Called by the view that shows this record.</summary>
    internal void Attach(HouseAdView presenter) => view = presenter;

    internal void Detach(HouseAdView presenter)
    {
        if (!ReferenceEquals(view, presenter)) return;
        view = null;
        interstitialShowing = false;
    }
}
