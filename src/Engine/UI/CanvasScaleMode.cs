namespace TruckTrials.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Scale by height, unless the window is narrower than the reference shape: then scale by width, so the whole
    /// reference area stays in view (a wide window gains width, a tall one gains height).
    /// </summary>
    Expand,

    /// <summary>Always scale by height; a narrow window cuts off the sides.</summary>
    MatchHeight,

    /// <summary>Always scale by width.</summary>
    MatchWidth,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
