using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>
/// Shows the advertisement record of its <see cref="Kiv_Controller"/> on this desktop: a labelled house banner strip at
/// the bottom while the game wants the banner, and a full-screen house card while an interstitial is up. The card's close
/// button becomes usable after <see cref="GoogleMobile_Ads.InterstitialCloseDelay"/> seconds; while the card is up it
/// holds the keyboard selection, so Enter and the arrow keys cannot reach the screen beneath. Main thread only.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public SceneObject? banner;
    public SceneObject? card;
    public Button? closeButton;
    public Text? closeLabel;

    [NonSerialized] private GoogleMobile_Ads? ads;
    [NonSerialized] private bool cardUp;
    [NonSerialized] private bool? shownClosable;

    /// <summary>The record shown, once the view is enabled.</summary>
    public GoogleMobile_Ads? Ads => ads;

    protected override void Awake() => closeButton?.OnClick.AddListener(OnClose);

    protected override void OnEnable()
    {
        ads = GetComponentInParent<Kiv_Controller>(includeInactive: true)?.googleAds ?? Kiv_Controller.instance?.googleAds;
        ads?.Attach(this);
        cardUp = false;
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
    public void OnClose()
    {
        if (ads?.closeInterstitial() == true) Sync();
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (ads is null) return;
        banner?.SetActive(ads.isBannerViewVisible && !ads.isInterstitialShowing);
        bool showing = ads.isInterstitialShowing;
        if (showing != cardUp)
        {
            cardUp = showing;
            card?.SetActive(showing);
            shownClosable = null;
            // The card takes the selection while it is up and gives it back empty, so the next arrow key starts
            // again from the first button of the screen underneath.
            Engine.Ui.SetSelected(showing ? closeButton?.SceneObject : null);
        }
        if (!showing || closeButton is null) return;
        bool now = ads.canCloseInterstitial();
        if (now == shownClosable) return;
        shownClosable = now;
        closeButton.Interactable = now;
        if (closeLabel is not null) closeLabel.Value = now ? "Close" : "Please wait";
    }
}
