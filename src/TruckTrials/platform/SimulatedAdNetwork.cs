namespace TruckTrials.Platform;

/// <summary>
/// The advertising network of this desktop, which has none: every load is answered after <see cref="LoadDelay"/> on a
/// worker thread, failing to fill at <see cref="FillFailureRate"/>, and the notifications come from that worker thread as
/// a real network's do. What it puts on screen is drawn by the game's house views (a strip at the bottom, a card over
/// everything). Thread-safe: one lock guards what is on screen.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly object gate = new();
    private readonly Random random;
    private readonly List<SimulatedBannerView> banners = new();
    private SimulatedInterstitialAd? onScreen;
    private int shown;

    /// <param name="fillFailureRate">Share of loads that fail to fill, 0–1.</param>
    /// <param name="loadDelay">Time from a load to its answer; 0.6 s when left out.</param>
    /// <param name="seed">Seed of the fill decisions, for a repeatable run.</param>
    public SimulatedAdNetwork(double fillFailureRate = 0, TimeSpan? loadDelay = null, int? seed = null)
    {
        if (!(fillFailureRate >= 0 && fillFailureRate <= 1))
            throw new ArgumentOutOfRangeException(nameof(fillFailureRate), fillFailureRate, "the fill failure rate is a share from 0 to 1");
        FillFailureRate = fillFailureRate;
        LoadDelay = loadDelay ?? TimeSpan.FromSeconds(0.6);
        if (LoadDelay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(loadDelay), loadDelay, "a load delay cannot be negative");
        random = seed is { } s ? new Random(s) : new Random();
    }

    public double FillFailureRate { get; }
    public TimeSpan LoadDelay { get; }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerView(this, adUnitId);
        lock (gate) banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitialAd(this, adUnitId);

    public bool IsBannerOnScreen
    {
        get
        {
            lock (gate)
                foreach (var banner in banners)
                    if (banner.OnScreen) return true;
            return false;
        }
    }

    public IInterstitialAd? InterstitialOnScreen
    {
        get { lock (gate) return onScreen; }
    }

    public int InterstitialsShown
    {
        get { lock (gate) return shown; }
    }

    /// <summary>Answers a load on a worker thread after the delay: true when it filled.</summary>
    internal void Answer(Action<bool> deliver)
    {
        bool fill;
        lock (gate) fill = random.NextDouble() >= FillFailureRate;
        if (LoadDelay == TimeSpan.Zero) ThreadPool.QueueUserWorkItem(_ => deliver(fill));
        else _ = Task.Delay(LoadDelay).ContinueWith(_ => deliver(fill), TaskScheduler.Default);
    }

    /// <summary>Raises a notification on a worker thread, as the network's own thread would.</summary>
    internal static void Notify(Action raise) => ThreadPool.QueueUserWorkItem(_ => raise());

    internal bool TryPutOnScreen(SimulatedInterstitialAd ad)
    {
        lock (gate)
        {
            if (onScreen is not null) return false;
            onScreen = ad;
            shown++;
            return true;
        }
    }

    internal bool TryTakeOffScreen(SimulatedInterstitialAd ad)
    {
        lock (gate)
        {
            if (!ReferenceEquals(onScreen, ad)) return false;
            onScreen = null;
            return true;
        }
    }

    internal void Forget(SimulatedBannerView banner)
    {
        lock (gate) banners.Remove(banner);
    }

    internal object Gate => gate;
}
