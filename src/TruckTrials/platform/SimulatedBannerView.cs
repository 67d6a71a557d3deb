namespace TruckTrials.Platform;

/// <summary>A banner of the <see cref="SimulatedAdNetwork"/>: on screen while shown and filled. Thread-safe through the network's lock.</summary>
internal sealed class SimulatedBannerView(SimulatedAdNetwork network, string adUnitId) : IBannerView
{
    private bool loaded, shown, destroyed;

    public event EventHandler? OnAdLoaded;

    public string AdUnitId { get; } = adUnitId;

    /// <summary>Read under the network's lock.</summary>
    internal bool OnScreen => loaded && shown && !destroyed;

    public void LoadAd(AdRequest request)
    {
        lock (network.Gate) if (destroyed) return;
        network.Answer(fill =>
        {
            lock (network.Gate)
            {
                if (destroyed || !fill) return; // an unfilled banner simply stays empty
                loaded = true;
            }
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Show()
    {
        lock (network.Gate) shown = true;
    }

    public void Hide()
    {
        lock (network.Gate) shown = false;
    }

    public void Destroy()
    {
        lock (network.Gate) destroyed = true;
        network.Forget(this);
    }
}
