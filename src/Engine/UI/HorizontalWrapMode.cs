namespace TruckTrials.Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines between words (inside a word only when it alone is too wide).</summary>
    Wrap,

    /// <summary>Lines run past the edge; only newlines break them.</summary>
    Overflow,
}
