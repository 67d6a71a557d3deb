using System.Collections;
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>
/// The large promotion panel that slides in from the left edge over 1.5 s. It stays hidden until a large promotion has
/// a picture; closed, only its open tab shows at the edge. A rotating promotion (delay above 0) never changes under the
/// closed tab; with no delay, closing moves on to the next promotion that has a picture. A click on the picture opens
/// the promotion's link as the publisher sent it. It listens to the large set's change event only while active, so on a
/// hidden screen it does no work. Main thread.
/// </summary>
public sealed class Kiv_BigAd : Behaviour
{
    /// <summary>Seconds a slide takes either way.</summary>
    public const float SlideSeconds = 1.5f;

    public SceneObject? panel;
    /// <summary>Shown while the panel is open or moving.</summary>
    public SceneObject? background;
    /// <summary>The picture inside the panel, also what the player clicks.</summary>
    public Image? image;
    public SceneObject? buttonOpen;
    public SceneObject? buttonClose;

    [NonSerialized] public Coroutine? animationOpenClose;
    [NonSerialized] public RectTransform? panelRectTransform;

    /// <summary>Minus the panel's width: its horizontal offset when closed, in canvas units.</summary>
    [NonSerialized] public float panelWidth;

    [NonSerialized] public bool isOpen;
    [NonSerialized] public bool hasAds;
    [NonSerialized] public bool isOnMobile;

    private static GoogleMobile_Ads? Ads => Kiv_Controller.instance?.googleAds;

    protected override void Awake()
    {
        buttonClose?.SetActive(false);
        background?.SetActive(false);
        panel?.SetActive(false);
        isOnMobile = true;
    }

    protected override void Start()
    {
        panelRectTransform = panel?.GetComponent<RectTransform>();
        if (panelRectTransform is not null)
        {
            panelWidth = -panelRectTransform.Rect.Width;
            SetOffset(panelWidth);
        }
        hasAds = !(Ads?.noAds ?? false);
    }

    protected override void OnEnable()
    {
        if (!isOnMobile) return;
        Kiv_Controller.OnAdsBigMobileChange += UpdateAdsMobile;
        UpdateAdsMobile();
    }

    protected override void OnDisable()
    {
        if (isOnMobile) Kiv_Controller.OnAdsBigMobileChange -= UpdateAdsMobile;
    }

    /// <summary>Hides the panel from the frame advertising goes off, and brings it back when it comes on.</summary>
    protected override void LateUpdate()
    {
        if (!isOnMobile) return;
        bool on = !(Ads?.noAds ?? false);
        if (on == hasAds) return;
        hasAds = on;
        if (on)
        {
            UpdateAdsMobile();
            panel?.SetActive(image?.OverrideSprite is not null); // back only with a promotion to show
        }
        else panel?.SetActive(false);
    }

    /// <summary>
    /// Shows the large set's current promotion, unless it rotates and the panel is closed, or it is shown already. While
    /// advertising is off nothing is shown, even when a picture arrives.
    /// </summary>
    public void UpdateAdsMobile()
    {
        if (panel is null || Kiv_Controller.adsImageBigMobile is not { sprites: { Length: > 0 } slots } set) return;
        if (Ads?.noAds ?? false) return;
        if (set.delay > 0f && !isOpen && panel.ActiveSelf) return;
        if ((uint)set.current >= (uint)slots.Length || slots[set.current] is not { } picture || image is null) return;
        string name = IndexNames.Of(set.current);
        if (image.SceneObject.Name == name) return;
        image.OverrideSprite = picture;
        image.SceneObject.Name = name;
        panel.SetActive(true);
    }

    /// <summary>The open tab (true) and the close tab (false).</summary>
    public void OnClickOpenCloseButton(bool open)
    {
        StopCoroutine(animationOpenClose);
        animationOpenClose = null;
        if (open)
        {
            buttonOpen?.SetActive(false);
            buttonClose?.SetActive(true);
            isOpen = true;
            UpdateAdsMobile();
        }
        else
        {
            buttonOpen?.SetActive(true);
            buttonClose?.SetActive(false);
            isOpen = false;
            if (Kiv_Controller.adsImageBigMobile is { sprites: { Length: > 0 } slots } set && set.delay <= 0f)
            {
                // Move on to the next promotion that has a picture (back to the same one when it is the only one).
                for (int n = 0; n < slots.Length; n++)
                {
                    set.current = (set.current + 1) % slots.Length;
                    if (slots[set.current] is not null) break;
                }
            }
        }
        if (IsActiveAndEnabled) animationOpenClose = StartCoroutine(Slide(open));
    }

    /// <summary>A click on the picture: opens the link of the promotion the picture is named after, unchanged.</summary>
    public void OnClickButton(SceneObject? button)
    {
        if (button is null || !int.TryParse(button.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)) return;
        if (Kiv_Controller.adsImageBigMobile?.links is not { } links || (uint)index >= (uint)links.Length || string.IsNullOrEmpty(links[index])) return;
        Kiv_Controller.instance?.OpenLink(links[index]);
    }

    /// <summary>
    /// The slide: each frame the offset moves by the share of the way left that the elapsed share of the time gives, so
    /// it barely moves at first, covers most of the way within about a third of the time and settles well before the
    /// end, where it is put exactly on target. Game time; the backdrop shows from the start of an opening to the end of
    /// a closing.
    /// </summary>
    private IEnumerator Slide(bool open)
    {
        if (open) background?.SetActive(true);
        float target = open ? 0f : panelWidth, value = open ? panelWidth : 0f, elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            value += (target - value) * Math.Clamp(elapsed / SlideSeconds, 0f, 1f);
            SetOffset(value);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SetOffset(target);
        if (!open) background?.SetActive(false);
        animationOpenClose = null;
    }

    private void SetOffset(float x)
    {
        if (panelRectTransform is not { } rt) return;
        rt.OffsetMin = new Vector2(x, rt.OffsetMin.Y);
        rt.OffsetMax = new Vector2(x, rt.OffsetMax.Y);
    }
}
