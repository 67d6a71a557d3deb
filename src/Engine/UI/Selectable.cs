using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Something the player can point at, press and select with arrow keys or a gamepad (buttons). It tints its target
/// graphic (its own graphic by default) by state: disabled (not interactable, itself or through an opacity group), then
/// pressed (held and under the pointer), selected, highlighted (under the pointer), normal. Pressing an interactable
/// selectable whose navigation is not <see cref="NavigationMode.None"/> selects it. Main thread only.
/// </summary>
public abstract class Selectable : Core.Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private ColorBlock colors = ColorBlock.Default;
    private Navigation navigation = new();
    private SelectionState? stateOverride;
    [NonSerialized] private int pointersInside;
    [NonSerialized] private int pointersDown;
    [NonSerialized] private bool hasSelection;
    [NonSerialized] private float flashUntil = float.NegativeInfinity;
    [NonSerialized] private SelectionState? shownState;
    [NonSerialized] private Graphic? shownOn;

    /// <summary>Whether it reacts to the player; when false it shows its disabled tint (it still takes pointer hits).</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic tinted by state; null uses the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public ColorBlock Colors
    {
        get => colors;
        set => colors = value;
    }

    public Navigation Navigation
    {
        get => navigation;
        set => navigation = value ?? Navigation.NoNavigation;
    }

    /// <summary>Forces the shown state (for previews and showcases); null follows the pointer and selection.</summary>
    public SelectionState? StateOverride
    {
        get => stateOverride;
        set => stateOverride = value;
    }

    /// <summary>Interactable itself, active and enabled, and not inside a non-interactable opacity group.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsPointerInside => pointersInside > 0;

    /// <summary>Held by a pointer that is over it.</summary>
    public bool IsPressed => pointersDown > 0 && pointersInside > 0;

    public bool IsSelected => hasSelection;

    public SelectionState CurrentState
    {
        get
        {
            if (stateOverride is { } forced) return forced;
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPressed || (OwnerOrNull is not null && Engine.Time.UnscaledTime < flashUntil)) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointersInside > 0) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the current selection.</summary>
    public void Select() => Engine.Ui.SetSelected(SceneObject);

    public Selectable? FindSelectableOnLeft() => Find(-Vector2.UnitX, navigation.SelectOnLeft, NavigationMode.Horizontal);
    public Selectable? FindSelectableOnRight() => Find(Vector2.UnitX, navigation.SelectOnRight, NavigationMode.Horizontal);
    public Selectable? FindSelectableOnUp() => Find(Vector2.UnitY, navigation.SelectOnUp, NavigationMode.Vertical);
    public Selectable? FindSelectableOnDown() => Find(-Vector2.UnitY, navigation.SelectOnDown, NavigationMode.Vertical);

    public virtual void OnPointerEnter(PointerEventData eventData) => pointersInside++;

    public virtual void OnPointerExit(PointerEventData eventData) => pointersInside = Math.Max(0, pointersInside - 1);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && navigation.Mode != NavigationMode.None) Select();
        pointersDown++;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pointersDown = Math.Max(0, pointersDown - 1);

    public virtual void OnSelect() => hasSelection = true;

    public virtual void OnDeselect() => hasSelection = false;

    /// <summary>Shows the pressed tint for one fade (a submit from the keyboard or gamepad).</summary>
    protected void FlashPressed() => flashUntil = Engine.Time.UnscaledTime + MathF.Max(colors.FadeDuration, 0.1f);

    protected internal override void OnEnable()
    {
        Engine.Ui.AddSelectable(this);
        shownState = null;
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        Engine.Ui.RemoveSelectable(this);
        pointersInside = pointersDown = 0;
        hasSelection = false;
        flashUntil = float.NegativeInfinity;
        if (shownOn is { IsDestroyed: false } g) g.CrossFadeColor(colors.NormalColor * colors.ColorMultiplier, 0f);
        shownState = null;
    }

    /// <summary>Starts a tint fade when the state changed since the last look (the first look is instant).</summary>
    internal void RefreshTint()
    {
        var graphic = TargetGraphic;
        var state = CurrentState;
        if (state == shownState && ReferenceEquals(graphic, shownOn)) return;
        bool instant = shownState is null || !ReferenceEquals(graphic, shownOn);
        shownState = state;
        shownOn = graphic;
        if (graphic is null) return;
        Color tint = colors.For(state) * colors.ColorMultiplier;
        graphic.CrossFadeColor(tint, instant ? 0f : colors.FadeDuration);
    }

    private Selectable? Find(Vector2 direction, Selectable? explicitTarget, NavigationMode axisMode)
    {
        var mode = navigation.Mode;
        if (mode == NavigationMode.None) return null;
        if (mode == NavigationMode.Explicit) return explicitTarget;
        if (mode != NavigationMode.Automatic && mode != axisMode) return null;
        return Engine.Ui.FindNearest(this, direction);
    }
}
