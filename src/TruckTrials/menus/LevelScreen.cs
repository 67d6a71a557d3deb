using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// Level selection: pages of level buttons (<see cref="LevelScreenButton"/>) under <see cref="holderPage"/> (children,
/// in order), with page arrows that show only where they lead somewhere; pages slide sideways by the holder's width.
/// Every entry returns to page 1 with the panel sliding in from (−800, 400); leaving slides it to (−800, 400) with the
/// flag or below the screen without, and the screen goes 0.5 s later. Game (scaled) time throughout. Main thread.
/// </summary>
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

    /// <summary>The page shown, 1-based.</summary>
    public int VisibleScreen => visibleScreen;

    /// <summary>The width of the page holder, the distance a page slides.</summary>
    public float ScreenWidth => screenWidth;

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
        PanelTweens.Kill(SceneObject, holder, buttonGroup);
        ScreenFocus.Open(SceneObject);
        if (holder is not null) Engine.Tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        if (buttonGroup is not null) Engine.Tweens.Fade(buttonGroup, 1f, 0.2f);
        visibleScreen = 1;
        // The arrows count the pages there are, so a layout with more pages pages through all of them.
        totalScreens = Math.Max(1, holderPage?.Transform.ChildCount ?? 1);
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
        PanelTweens.Kill(SceneObject, holder, buttonGroup);
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, val ? Aside : new Vector2(0f, -800f), 0.5f);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 0f, 0.5f);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), target: SceneObject);
    }

    /// <summary>A click on a page arrow, told by name ("prevButton", "nextButton"), only while it is usable.</summary>
    public void OnClick(SceneObject? val) => PageArrows.Click(val, prevButton, nextButton, buttonClickW);

    /// <summary>Shows and enables the page arrows that lead somewhere.</summary>
    public void updateBtn()
    {
        bool single = holderPage is null || holderPage.Transform.ChildCount == 1;
        SetArrow(prevButton, !single && visibleScreen > 1);
        SetArrow(nextButton, !single && visibleScreen < totalScreens);
    }

    /// <summary>One page forward (<paramref name="next"/>) or back; no wrap.</summary>
    public void buttonClickW(bool next)
    {
        if (next && visibleScreen < totalScreens) visibleScreen++;
        else if (!next && visibleScreen > 1) visibleScreen--;
        updateBtn();
        ChangePage(next);
    }

    /// <summary>Slides the page left out of view and page <see cref="visibleScreen"/> in from the other side (1 s, ease-out-quint).</summary>
    public void ChangePage(bool next)
    {
        if (holderPage is null) return;
        var pages = holderPage.Transform;
        int count = pages.ChildCount;
        if (count == 0 || visibleScreen < 1 || visibleScreen > count) return;
        int old = next ? visibleScreen - 1 : visibleScreen + 1;
        if (old < 1) old = count;
        else if (old > count) old = 1;
        var tweens = Engine.Tweens;
        if (old != visibleScreen && pages.GetChild(old - 1).GetComponent<RectTransform>() is { } leaving)
        {
            int index = old - 1;
            tweens.Kill(leaving.SceneObject);
            tweens.AnchoredPositionX(leaving, next ? -screenWidth : screenWidth, 1f).SetEase(Ease.OutQuint).OnComplete(() => HideGameObj(index));
        }
        if (pages.GetChild(visibleScreen - 1).GetComponent<RectTransform>() is { } coming)
        {
            tweens.Kill(coming.SceneObject);
            coming.SceneObject.SetActive(true);
            coming.AnchoredPosition = new Vector2(next ? screenWidth : -screenWidth, 0f);
            tweens.AnchoredPositionX(coming, 0f, 1f).SetEase(Ease.OutQuint).SetDelay(0.08f);
        }
    }

    /// <summary>The end of a page slide: page <paramref name="val"/> (0-based) goes inactive.</summary>
    public void HideGameObj(int val)
    {
        if (holderPage is not null && val >= 0 && val < holderPage.Transform.ChildCount && val + 1 != visibleScreen)
            holderPage.Transform.GetChild(val).SceneObject.SetActive(false);
    }

    private static void SetArrow(Button? arrow, bool usable)
    {
        if (arrow is null) return;
        arrow.Interactable = usable;
        arrow.SceneObject.SetActive(usable);
    }
}
