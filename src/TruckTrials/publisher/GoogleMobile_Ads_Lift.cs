using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>
/// Moves the bottom edge of its interface rectangle up while the banner is on screen, so what is anchored to that edge
/// stays clear of it. The edge's vertical offset is replaced (not added to) by the banner's height less
/// <see cref="layoutClearance"/>, the height of banner the layout already keeps clear below its content (70 canvas
/// units for the menus' rows; a layout whose content sits lower states less), or 0 when that is below 1; while the
/// banner is away the laid-out offset comes back. Put it on a stretched holder of the bottom rows, not on an element
/// that something else moves. Main thread.
/// </summary>
public sealed class GoogleMobile_Ads_Lift : Behaviour
{
    private float clearance = 70f;

    /// <summary>Canvas units of banner the laid-out content already clears; a change applies at once.</summary>
    public float layoutClearance
    {
        get => clearance;
        set
        {
            clearance = value;
            if (created) UpdateView();
        }
    }

    [NonSerialized] public RectTransform? rectTransform;

    /// <summary>The rectangle's lower-left offset as laid out.</summary>
    [NonSerialized] public Vector2 rectTransformDefault;

    /// <summary>The banner's height in canvas units when last looked at.</summary>
    [NonSerialized] public int bannerViewSize;

    /// <summary>The banner was on screen when last looked at.</summary>
    [NonSerialized] public bool bannerViewVisible;

    [NonSerialized] private bool created;

    private static GoogleMobile_Ads? Ads => Kiv_Controller.instance?.googleAds;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) return;
        rectTransformDefault = rectTransform.OffsetMin;
        bannerViewSize = Ads?.GetSmartBannerHeight() ?? 0;
        bannerViewVisible = Ads?.isBannerViewVisible ?? false;
        created = true;
        UpdateView();
    }

    /// <summary>Puts the bottom edge where the banner's state says.</summary>
    public void UpdateView()
    {
        if (rectTransform is null) return;
        if (!bannerViewVisible)
        {
            rectTransform.OffsetMin = rectTransformDefault;
            return;
        }
        float lift = bannerViewSize - clearance;
        rectTransform.OffsetMin = new Vector2(rectTransform.OffsetMin.X, lift >= 1f ? lift : 0f);
    }

    /// <summary>Follows the banner coming and going, and its height when the window changes size.</summary>
    protected override void LateUpdate()
    {
        if (!created || Ads is not { } ads) return;
        bool visible = ads.bannerViewVisible && ads.bannerLoaded;
        int size = ads.GetSmartBannerHeight();
        if (visible == bannerViewVisible && size == bannerViewSize) return;
        bannerViewVisible = visible;
        bannerViewSize = size;
        UpdateView();
    }
}
