using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>
/// The one tooltip box, on a canvas above the screens: after every frame's updates it finds the <see cref="Tooltip"/>
/// under the mouse (else the one on the keyboard or pad selection) and shows its words just below that button, or
/// above it near the bottom edge, kept inside the screen; with none, the box hides. It writes only when the button
/// changes, so a steady frame costs a look through the shown tooltips. Main thread.
/// </summary>
public sealed class TooltipView : Behaviour
{
    /// <summary>Canvas units between the button and the box.</summary>
    public const float Gap = 8f;

    /// <summary>The widest the box grows, canvas units.</summary>
    public const float MaxWidth = 460f;

    /// <summary>The box (a panel whose own rectangle is placed from the bottom-left corner).</summary>
    public RectTransform? box;
    public Text? label;
    public Canvas? canvas;
    [NonSerialized] private Tooltip? shown;

    /// <summary>The tooltip whose words are up now, if any.</summary>
    public Tooltip? Shown => shown;

    protected override void LateUpdate()
    {
        Tooltip? hovered = null, focused = null;
        var all = Tooltip.Active;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (t.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            if (hovered is null && t.Hovered) hovered = t;
            if (focused is null && t.Focused) focused = t;
        }
        var next = hovered ?? focused;
        if (next == shown) return;
        shown = next;
        if (box is null) return;
        box.SceneObject.SetActive(next is not null);
        if (next is null) return;
        if (label is not null) label.Value = next.text;
        Place(next);
    }

    /// <summary>Below the button, centred on it, or above it when there is no room below; inside the canvas either way.</summary>
    private void Place(Tooltip tip)
    {
        if (box is null || canvas is null || tip.GetComponent<RectTransform>() is not { } target) return;
        float scale = canvas.ScaleFactor;
        var bounds = target.GetScreenBounds();
        box.SizeDelta = new Vector2(MaxWidth, box.SizeDelta.Y); // measured on one line, then fitted to it
        var size = new Vector2(Math.Clamp((label?.ComputeLayout().Size.X ?? 100f) + 24f, 60f, MaxWidth), box.SizeDelta.Y);
        box.SizeDelta = size;
        var area = canvas.Size;
        float x = bounds.Center.X / scale - size.X / 2f;
        float below = bounds.Min.Y / scale - Gap - size.Y;
        float y = below >= 4f ? below : bounds.Max.Y / scale + Gap;
        x = Math.Clamp(x, 4f, MathF.Max(4f, area.X - size.X - 4f));
        y = Math.Clamp(y, 4f, MathF.Max(4f, area.Y - size.Y - 4f));
        box.AnchoredPosition = new Vector2(x, y);
    }
}
