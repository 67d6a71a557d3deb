using TruckTrials.Platform;

namespace TruckTrials.Publisher;

public sealed partial class GoogleMobile_Ads
{
    /// <summary>Replaces the interstitial with a new one and loads it. May run on the network's thread (from the handlers).</summary>
    public void RequestNewInterstitial()
    {
        if (network is null) return;
        if (interstitial is { } old)
        {
            Detach(old);
            old.Destroy();
        }
        var ad = network.CreateInterstitial(InterstitialAndroid);
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial = ad;
        ad.LoadAd(CreateAdRequest());
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        interstitialFailedToLoad = false;
        if (interstitialShowAfterLoad) interstitial?.Show();
    }

    /// <summary>The player closed it: the next one loads at once.</summary>
    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        interstitialShowAfterLoad = false;
        RequestNewInterstitial();
    }

    /// <summary>Tried again at once while attempts are left (two after each reset: three loads in a row in all).</summary>
    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        interstitialFailedToLoad = true;
        if (interstitialFailedToLoadTime < 1) return;
        interstitialFailedToLoadTime--;
        RequestNewInterstitial();
    }

    /// <summary>Shows the interstitial if loaded; otherwise it shows the moment it loads, and a failed one is tried again.</summary>
    public void showInterstitial()
    {
        if (interstitial is not { } ad) return;
        if (ad.IsLoaded())
        {
            ad.Show();
            return;
        }
        interstitialShowAfterLoad = true;
        if (!interstitialFailedToLoad) return;
        interstitialFailedToLoad = false;
        interstitialFailedToLoadTime = 2;
        RequestNewInterstitial();
    }

    /// <summary>After a won level (or the playground left from its pause screen): shown from level 2 on at the won-level pace.</summary>
    public void showInterstitialGeneral(int currentLevel)
        => Pace(currentLevel, ref interstitialTimeCurrentG, interstitialTimeG, ref interstitialShowFirstTimeG);

    /// <summary>After a lost level: shown from level 2 on at the lost-level pace.</summary>
    public void showInterstitialSecundar(int currentLevel)
        => Pace(currentLevel, ref interstitialTimeCurrentS, interstitialTimeS, ref interstitialShowFirstTimeS);

    /// <summary>
    /// One occasion: shows when the level is 2 or later and either enough occasions were counted since the last one
    /// or the first-time flag is up (which it clears); otherwise counts the occasion, level 1's included.
    /// </summary>
    private void Pace(int currentLevel, ref int counted, int pace, ref bool firstTime)
    {
        if (noAds) return;
        if (currentLevel >= 2 && (counted >= pace || firstTime))
        {
            firstTime = false;
            counted = 0;
            showInterstitial();
            return;
        }
        counted++;
    }

    private void Detach(IInterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleOnAdLoaded;
        ad.OnAdClosed -= HandleOnAdClosed;
        ad.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
    }
}
