namespace TruckTrials.Platform;

/// <summary>
/// One banner of the advertising network. Its operations may be called on any thread; <see cref="OnAdLoaded"/> may be
/// raised on the network's own thread, so handlers must only set flags and call the network.
/// </summary>
public interface IBannerView
{
    /// <summary>The banner has content to show.</summary>
    event EventHandler? OnAdLoaded;

    /// <summary>Asks the network for content; <see cref="OnAdLoaded"/> follows when it has some.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Puts the banner on screen (once it has content).</summary>
    void Show();

    void Hide();

    /// <summary>Takes the banner away for good; it raises nothing afterwards.</summary>
    void Destroy();
}
