namespace TruckTrials.Platform;

/// <summary>
/// One full-screen advertisement of the network, loaded once and shown once. Its operations may be called on any
/// thread; its notifications may come on the network's own thread, so handlers must only set flags and call the network.
/// </summary>
public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;

    /// <summary>The player closed the advertisement.</summary>
    event EventHandler? OnAdClosed;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Covers the screen with the advertisement if it is loaded and not shown yet; otherwise nothing.</summary>
    void Show();

    /// <summary>The player's close: on a phone the network's own screen does it; here the desktop's card calls it.</summary>
    void Dismiss();

    /// <summary>Releases the advertisement; it raises nothing afterwards.</summary>
    void Destroy();
}
