namespace TruckTrials.Publisher;

/// <summary>The advertisement record: banner and interstitial requests and their pacing.</summary>
[Serializable]
public sealed class GoogleMobile_Ads
{
    public bool bannerShown;

    public void showBanner() => bannerShown = true;

    public void hideBanner() => bannerShown = false;

    /// <summary>Asks for an interstitial after a won level (or a level left from its pause screen).</summary>
    public void showInterstitialGeneral(int level) { }

    /// <summary>Asks for an interstitial after a lost level.</summary>
    public void showInterstitialSecundar(int level) { }
}
