using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>
/// The loading overlay's tip: each time the overlay comes up the text on this object shows the next of
/// <see cref="tips"/> in an order shuffled once, so a player sees every tip before one comes back and never the same tip
/// twice in a row. Main thread.
/// </summary>
public sealed class LoadingTips : Behaviour
{
    public string[] tips = [];

    [NonSerialized] private int[] order = [];
    [NonSerialized] private int next;

    /// <summary>The tip shown now, or null before the first.</summary>
    public string? Shown { get; private set; }

    protected override void OnEnable()
    {
        if (tips.Length == 0 || GetComponent<Text>() is not { } text) return;
        if (order.Length != tips.Length)
        {
            order = [.. Enumerable.Range(0, tips.Length)];
            Random.Shared.Shuffle(order);
            next = 0;
        }
        string tip = tips[order[next % order.Length]];
        if (tip == Shown && tips.Length > 1) tip = tips[order[++next % order.Length]];
        next++;
        Shown = tip;
        text.Value = tip;
    }
}
