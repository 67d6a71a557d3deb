using TruckTrials.Platform;

namespace TruckTrials.Tests.Publisher;

/// <summary>
/// An advertising network whose every load the test decides: with <see cref="AutoFill"/> set each load is answered at
/// once (filled when true, failed when false); otherwise loads wait for <see cref="AnswerBanner"/> or
/// <see cref="AnswerInterstitial"/>. Notifications are raised on the calling thread. <see cref="Journal"/> lists what the
/// game asked for, in order.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly List<Banner> banners = new();
    private readonly Queue<Action<bool>> waiting = new();
    private readonly Queue<Action<bool>> waitingBanners = new();
    private Interstitial? onScreen;
    private int made;

    public bool? AutoFill { get; set; }
    public List<string> Journal { get; } = new();
    public List<AdRequest> Requests { get; } = new();

    public bool IsBannerOnScreen => banners.Any(b => b.Loaded && b.Shown && !b.Destroyed);
    public IInterstitialAd? InterstitialOnScreen => onScreen;
    public int InterstitialsShown { get; private set; }

    /// <summary>Interstitial loads still waiting for an answer.</summary>
    public int WaitingInterstitials => waiting.Count;

    /// <summary>The interstitial made last.</summary>
    public IInterstitialAd? Last { get; private set; }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new Banner(this);
        banners.Add(banner);
        Journal.Add($"banner {size} {position}");
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new Interstitial(this, ++made);
        Last = ad;
        Journal.Add($"interstitial {made}");
        return ad;
    }

    /// <summary>Answers the oldest banner load still waiting.</summary>
    public void AnswerBanner(bool fill = true) => waitingBanners.Dequeue()(fill);

    /// <summary>Answers the oldest interstitial load still waiting.</summary>
    public void AnswerInterstitial(bool fill) => waiting.Dequeue()(fill);

    /// <summary>The player closes the interstitial on screen.</summary>
    public void CloseOnScreen() => onScreen?.Dismiss();

    private void Load(Queue<Action<bool>> queue, Action<bool> answer, AdRequest request)
    {
        Requests.Add(request);
        if (AutoFill is { } fill) answer(fill);
        else queue.Enqueue(answer);
    }

    private sealed class Banner(ScriptedAdNetwork network) : IBannerView
    {
        public bool Loaded, Shown, Destroyed;
        public event EventHandler? OnAdLoaded;

        public void LoadAd(AdRequest request)
        {
            network.Journal.Add("banner load");
            network.Load(network.waitingBanners, fill =>
            {
                if (Destroyed || !fill) return;
                Loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }, request);
        }

        public void Show() => Shown = true;
        public void Hide() => Shown = false;
        public void Destroy() => Destroyed = true;
    }

    private sealed class Interstitial(ScriptedAdNetwork network, int number) : IInterstitialAd
    {
        private bool loaded, used, destroyed;
        public event EventHandler? OnAdLoaded;
        public event EventHandler? OnAdClosed;
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

        public void LoadAd(AdRequest request)
        {
            network.Journal.Add($"interstitial {number} load");
            network.Load(network.waiting, fill =>
            {
                if (destroyed) return;
                loaded = fill;
                if (fill) OnAdLoaded?.Invoke(this, EventArgs.Empty);
                else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("scripted failure"));
            }, request);
        }

        public bool IsLoaded() => loaded && !used && !destroyed;

        public void Show()
        {
            if (!IsLoaded() || network.onScreen is not null) return;
            used = true;
            network.onScreen = this;
            network.InterstitialsShown++;
            network.Journal.Add($"interstitial {number} show");
        }

        public void Dismiss()
        {
            if (network.onScreen != this) return;
            network.onScreen = null;
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }

        public void Destroy()
        {
            destroyed = true;
            if (network.onScreen == this) network.onScreen = null;
        }
    }
}
