namespace TruckTrials.TestKit;

/// <summary>
/// A test that opens a window: skipped when there is no display (run under xvfb-run). Put the class in
/// <see cref="SharedWindow.Collection"/> and draw through <see cref="SharedWindow.Borrow"/>.
/// </summary>
public sealed class DisplayFactAttribute : Xunit.FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!SharedWindow.DisplayAvailable) Skip = SharedWindow.NoDisplay;
    }
}

/// <summary>A table of cases that open a window: skipped when there is no display (run under xvfb-run).</summary>
public sealed class DisplayTheoryAttribute : Xunit.TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!SharedWindow.DisplayAvailable) Skip = SharedWindow.NoDisplay;
    }
}
