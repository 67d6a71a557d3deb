using TruckTrials.Engine.Core;

namespace TruckTrials.Menus;

/// <summary>Cancels the tweens and delayed calls a sliding screen runs: those bound to the screen, its panel and its button group.</summary>
internal static class PanelTweens
{
    public static void Kill(SceneObject screen, Component? holder, Component? buttonGroup)
    {
        var tweens = screen.Engine.Tweens;
        tweens.Kill(screen);
        if (holder is not null) tweens.Kill(holder.SceneObject);
        if (buttonGroup is not null) tweens.Kill(buttonGroup.SceneObject);
    }
}
