namespace TruckTrials.Publisher;

public sealed partial class GoogleMobile_Ads
{
    /// <summary>Creates the bottom smart banner and loads it; it stays off screen until <see cref="showBanner"/>. Once per run.</summary>
    public void RequestBanner()
    {
        if (network is null) return;
        var banner = network.CreateBannerView(BannerAndroid, Platform.AdSize.SmartBanner, Platform.AdPosition.Bottom);
        bannerView = banner;
        if (!bannerViewEventHandlersSet)
        {
            bannerViewEventHandlersSet = true;
            banner.OnAdLoaded += HandleOnBannerAdLoaded;
        }
        banner.LoadAd(CreateAdRequest());
    }

    /// <summary>The banner has content: on screen if the game wants it, hidden at once otherwise. May run on the network's thread.</summary>
    public void HandleOnBannerAdLoaded(object? sender, EventArgs args)
    {
        bannerLoaded = true;
        if (bannerViewVisible) bannerView?.Show();
        else bannerView?.Hide();
    }

    /// <summary>The game wants the banner: shown now if loaded, else when it loads. Nothing while advertising is off.</summary>
    public void showBanner()
    {
        if (noAds || bannerView is not { } banner) return;
        bannerViewVisible = true;
        if (bannerLoaded) banner.Show();
    }

    /// <summary>The game does not want the banner: hidden whether loaded or not.</summary>
    public void hideBanner()
    {
        if (bannerView is not { } banner) return;
        bannerViewVisible = false;
        banner.Hide();
    }
}
