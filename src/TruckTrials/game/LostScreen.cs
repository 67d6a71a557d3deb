using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>
/// The level was lost: shows the reason the controller's <c>message</c> holds and, below it, what happened in numbers
/// (the gate the clock ran out at, the water against the air intake, the time on the roof, the share of time left).
/// </summary>
public sealed class LostScreen : DialogScreen
{
    public Text? scoreTxt;
    /// <summary>What happened, from the attempt's loss report; empty when nobody reported one.</summary>
    public Text? reasonTxt;

    protected override void OnShown()
    {
        var game = GameController.instance;
        if (scoreTxt is not null) scoreTxt.Value = game?.message ?? "";
        if (reasonTxt is not null) reasonTxt.Value = game?.result?.Loss?.Explain() ?? "";
    }
}
