using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// Level selection: pages of level buttons under <see cref="holderPage"/> (children, in order) with page arrows. Every
/// entry returns to page 1 with the panel sliding in from (−800, 400); leaving slides it to (−800, 400) with the flag or
/// below the screen without, and the screen goes 0.5 s later. Game time throughout.
/// </summary>
/// <remarks>The level buttons (locks, stars, starting a level) and paging are not handled here yet.</remarks>
public sealed class LevelScreen : Behaviour
{
    private static readonly Vector2 Aside = new(-800f, 400f);

    public RectTransform? holder;
    public RectTransform? holderPage;
    public Button? prevButton;
    public Button? nextButton;
    public CanvasGroup? buttonGroup;
    [NonSerialized] private bool enable;
    [NonSerialized] private int visibleScreen = 1;
    [NonSerialized] private int totalScreens = 1;
    [NonSerialized] private float screenWidth;

    protected override void Awake() => screenWidth = holderPage?.Rect.Width ?? 0f;

    protected override void OnEnable() => enable = true;

    public void OnActivateAnim()
    {
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = Aside;
        }
        KillTweens();
        ScreenFocus.Open(SceneObject);
        if (holder is not null) Engine.Tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        if (buttonGroup is not null) Engine.Tweens.Fade(buttonGroup, 1f, 0.2f);
        visibleScreen = 1;
        totalScreens = 1;
        if (holderPage is not null)
        {
            for (int i = 0; i < holderPage.Transform.ChildCount; i++)
            {
                var page = holderPage.Transform.GetChild(i).SceneObject;
                Engine.Tweens.Kill(page);
                page.SetActive(i + 1 == visibleScreen);
                if (i + 1 == visibleScreen && page.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = Vector2.Zero;
            }
        }
        updateBtn();
    }

    public void OnDeactivateAnim(bool val)
    {
        KillTweens();
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, val ? Aside : new Vector2(0f, -800f), 0.5f);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 0f, 0.5f);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), target: SceneObject);
    }

    /// <summary>Shows and enables the page arrows that lead somewhere.</summary>
    public void updateBtn()
    {
        bool single = holderPage is null || holderPage.Transform.ChildCount == 1;
        bool prev = !single && visibleScreen > 1;
        bool next = !single && visibleScreen < totalScreens;
        SetArrow(prevButton, prev);
        SetArrow(nextButton, next);
    }

    /// <summary>The width of the page holder, the distance a page slides.</summary>
    public float ScreenWidth => screenWidth;

    private static void SetArrow(Button? arrow, bool usable)
    {
        if (arrow is null) return;
        arrow.Interactable = usable;
        arrow.SceneObject.SetActive(usable);
    }

    private void KillTweens()
    {
        var tweens = Engine.Tweens;
        tweens.Kill(SceneObject);
        if (holder is not null) tweens.Kill(holder.SceneObject);
        if (buttonGroup is not null) tweens.Kill(buttonGroup.SceneObject);
    }
}
