namespace TruckTrials.Engine.UI;

/// <summary>Everything besides the string and the rectangle that decides how text is laid out.</summary>
internal readonly record struct TextSettings(
    float FontSize,
    float LineSpacing,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    bool BestFit,
    float MinSize,
    float MaxSize);
