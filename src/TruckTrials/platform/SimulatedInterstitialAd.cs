namespace TruckTrials.Platform;

/// <summary>
/// A full-screen advertisement of the <see cref="SimulatedAdNetwork"/>: loaded (or not) after the network's delay, shown
/// at most once, closed by the player through <see cref="Dismiss"/>. Thread-safe through the network's lock.
/// </summary>
internal sealed class SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId) : IInterstitialAd
{
    private bool loading, loaded, used, destroyed;

    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdClosed;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; } = adUnitId;

    public void LoadAd(AdRequest request)
    {
        lock (network.Gate)
        {
            if (destroyed || loading || loaded) return;
            loading = true;
        }
        network.Answer(fill =>
        {
            lock (network.Gate)
            {
                loading = false;
                if (destroyed) return;
                loaded = fill;
            }
            if (fill) OnAdLoaded?.Invoke(this, EventArgs.Empty);
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no advertisement to fill the request"));
        });
    }

    public bool IsLoaded()
    {
        lock (network.Gate) return loaded && !used && !destroyed;
    }

    public void Show()
    {
        lock (network.Gate)
        {
            // One advertisement on screen at a time: a second stays loaded for a later show.
            if (!loaded || used || destroyed || !network.TryPutOnScreen(this)) return;
            used = true;
        }
    }

    public void Dismiss()
    {
        if (!network.TryTakeOffScreen(this)) return;
        lock (network.Gate) if (destroyed) return;
        SimulatedAdNetwork.Notify(() =>
        {
            lock (network.Gate) if (destroyed) return;
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Destroy()
    {
        lock (network.Gate) destroyed = true;
        network.TryTakeOffScreen(this);
    }
}
