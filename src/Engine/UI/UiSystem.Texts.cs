using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Lays out every text under <paramref name="root"/>, shown or hidden, and has the platform that draws them make and
    /// keep what drawing them at their size on screen needs (a glyph atlas per face and pixel size) until the next call.
    /// Called for a course's driving display when the course goes live, so a text first shown in play (a gauge that
    /// appears in water, a hint) makes nothing and draws at once; sizes the next call does not ask for again are
    /// released when idle, as before. Allocates; main thread.
    /// </summary>
    public void KeepTextsReady(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var sizes = new List<(IFontFace Face, int PixelSize)>();
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.IsDestroyed || Canvas.RootOf(text.Transform) is not { } canvas) continue;
            var layout = text.ComputeLayout();
            float pixels = layout.FontSize * canvas.ScaleFactor * text.Transform.LossyScale.Y / canvas.Transform.LossyScale.Y;
            if (!(pixels >= 1f) || !float.IsFinite(pixels)) continue;
            var entry = (text.Face(), (int)MathF.Round(pixels));
            if (!sizes.Contains(entry)) sizes.Add(entry);
        }
        Fonts.Provider?.KeepReady(sizes);
    }
}
