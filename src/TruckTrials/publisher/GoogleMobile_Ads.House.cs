namespace TruckTrials.Publisher;

public sealed partial class GoogleMobile_Ads
{
    [NonSerialized] private HouseAdView? view;

    /// <summary>Whether a full-screen advertisement covers the screen now.</summary>
    public bool isInterstitialShowing => network?.InterstitialOnScreen is not null;

    /// <summary>Whether the advertisement on screen may be closed yet (its card counts the wait).</summary>
    public bool canCloseInterstitial() => view is { IsDestroyed: false } v && v.CanClose;

    /// <summary>Closes the advertisement on screen if it may be closed; returns whether it did.</summary>
    public bool closeInterstitial() => view is { IsDestroyed: false } v && v.TryClose();

    /// <summary>
    /// The Back key: while an advertisement covers the screen the key belongs to it (closing it once it may be closed),
    /// as the network's own screens take it on a phone, so it neither shows the exit toast nor quits. Returns whether
    /// the key was taken. Main thread.
    /// </summary>
    public bool HandleBack()
    {
        if (!isInterstitialShowing) return false;
        closeInterstitial();
        return true;
    }

    /// <summary>Called by the view that draws this record's advertisements.</summary>
    internal void Attach(HouseAdView presenter) => view = presenter;

    internal void Detach(HouseAdView presenter)
    {
        if (ReferenceEquals(view, presenter)) view = null;
    }
}
