using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>
/// A column of figures drawn as bars: row i fills <see cref="fills"/>[i] to a share of its length and writes the
/// figure with its unit into <see cref="values"/>[i]. Main thread.
/// </summary>
public sealed class StatBars : Behaviour
{
    public Image?[] fills = [];
    public Text?[] values = [];

    /// <summary>Fills row <paramref name="row"/> to <paramref name="share"/> (held to 0–1) and writes <paramref name="value"/> beside it.</summary>
    public void Set(int row, float share, string value)
    {
        if (row < fills.Length && fills[row] is { } fill) fill.FillAmount = Math.Clamp(share, 0f, 1f);
        if (row < values.Length && values[row] is { } text) text.Value = value;
    }
}
