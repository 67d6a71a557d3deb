using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Platform;

namespace TruckTrials.Publisher;

/// <summary>
/// Draws what the advertising network of its <see cref="Kiv_Controller"/>'s record has on screen, on this desktop that
/// has no network of its own: a labelled house banner strip at the bottom, as tall as the record's smart banner, while a
/// banner is on screen, and a full-screen house card while an interstitial is. The card's close button (and the Back
/// key, through the record) closes it once <see cref="GoogleMobile_Ads.InterstitialCloseDelay"/> seconds of real time
/// have passed since it appeared, so it never traps the player; while the card is up it holds the keyboard selection,
/// so Enter and the arrow keys cannot reach the screen beneath. Main thread only.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public SceneObject? banner;
    public RectTransform? bannerRect;
    public SceneObject? card;
    public Button? closeButton;
    public Text? closeLabel;

    [NonSerialized] private GoogleMobile_Ads? ads;
    [NonSerialized] private IInterstitialAd? cardUp;
    [NonSerialized] private float cardShownAt;
    [NonSerialized] private bool? shownClosable;

    /// <summary>The record shown, once the view is enabled.</summary>
    public GoogleMobile_Ads? Ads => ads;

    /// <summary>Whether the card on screen may be closed now (real time since it appeared).</summary>
    public bool CanClose => cardUp is not null && Time.UnscaledTime - cardShownAt >= GoogleMobile_Ads.InterstitialCloseDelay - 1e-4f;

    protected override void Awake() => closeButton?.OnClick.AddListener(OnClose);

    protected override void OnEnable()
    {
        ads = GetComponentInParent<Kiv_Controller>(includeInactive: true)?.googleAds ?? Kiv_Controller.instance?.googleAds;
        ads?.Attach(this);
        cardUp = null;
        Sync();
    }

    protected override void OnDisable()
    {
        ads?.Detach(this);
        banner?.SetActive(false);
        card?.SetActive(false);
    }

    protected override void OnDestroy() => closeButton?.OnClick.RemoveListener(OnClose);

    /// <summary>The close button: takes the card down once it may be closed.</summary>
    public void OnClose() => TryClose();

    /// <summary>Closes the card on screen if it may be closed (the network then reports it closed); returns whether it did.</summary>
    public bool TryClose()
    {
        if (!CanClose || cardUp is not { } ad) return false;
        ad.Dismiss();
        Sync();
        return true;
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (ads?.Network is not { } network) return;
        var showing = network.InterstitialOnScreen;
        banner?.SetActive(network.IsBannerOnScreen && !ads.noAds && showing is null);
        if (bannerRect is not null)
        {
            float height = ads.GetSmartBannerHeight();
            if (bannerRect.SizeDelta.Y != height) bannerRect.SizeDelta = new Vector2(0f, height);
        }
        if (!ReferenceEquals(showing, cardUp))
        {
            bool wasUp = cardUp is not null;
            cardUp = showing;
            cardShownAt = Time.UnscaledTime;
            card?.SetActive(showing is not null);
            shownClosable = null;
            // The card takes the selection while it is up and gives it back empty, so the next arrow key starts
            // again from the first button of the screen underneath.
            if (showing is not null || wasUp) Engine.Ui.SetSelected(showing is not null ? closeButton?.SceneObject : null);
        }
        if (showing is null || closeButton is null) return;
        bool now = CanClose;
        if (now == shownClosable) return;
        shownClosable = now;
        closeButton.Interactable = now;
        if (closeLabel is not null) closeLabel.Value = now ? "Close" : "Please wait";
    }
}
