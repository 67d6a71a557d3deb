namespace TruckTrials.Platform;

/// <summary>
/// The advertising network the game reaches: it makes banners and full-screen advertisements, and tells what it has on
/// screen now, so the desktop, which has no network of its own, can draw it (<see cref="SimulatedAdNetwork"/>). Any
/// thread.
/// </summary>
public interface IAdNetwork
{
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>Whether a banner is on screen now: shown, with content, not destroyed.</summary>
    bool IsBannerOnScreen { get; }

    /// <summary>The full-screen advertisement covering the screen now, or null.</summary>
    IInterstitialAd? InterstitialOnScreen { get; }

    /// <summary>Full-screen advertisements put on screen since the network was made.</summary>
    int InterstitialsShown { get; }
}
