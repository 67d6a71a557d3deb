using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>The level was lost: shows the reason the controller's <c>message</c> holds.</summary>
public sealed class LostScreen : DialogScreen
{
    public Text? scoreTxt;

    protected override void OnShown()
    {
        if (scoreTxt is not null) scoreTxt.Value = GameController.instance?.message ?? "";
    }
}
