using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Vehicle;

/// <summary>
/// The dark veil a recovery fades the view through: a full-window black picture on a canvas drawn over the 3-D view and
/// under the HUD (so the clock and its penalty stay readable), built on first use under the recovery's object and gone
/// with the level. Catches no pointer. Main thread.
/// </summary>
public sealed class RecoveryFade : Behaviour
{
    /// <summary>Drawn before the HUD's canvas (order 0).</summary>
    public const int SortOrder = -1;

    [NonSerialized] private Image? veil;

    public static RecoveryFade Create(SceneObject parent)
    {
        var canvas = UiFactory.CreateCanvas("RecoveryFade", SortOrder);
        canvas.Transform.SetParent(parent.Transform, false);
        var fade = canvas.AddComponent<RecoveryFade>();
        var image = UiFactory.CreateImage("Veil", canvas.Transform, new Color(0f, 0f, 0f, 0f));
        image.RectTransform!.Stretch();
        image.RaycastTarget = false;
        fade.veil = image;
        canvas.SceneObject.SetActive(false);
        return fade;
    }

    /// <summary>Shows the veil at <paramref name="amount"/> (0 clear and switched off … 1 black).</summary>
    public void Show(float amount)
    {
        if (veil is null) return;
        veil.Color = new Color(0f, 0f, 0f, Math.Clamp(amount, 0f, 1f));
        bool visible = amount > 0f;
        if (SceneObject.ActiveSelf != visible) SceneObject.SetActive(visible);
    }
}
