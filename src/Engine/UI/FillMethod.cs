namespace TruckTrials.Engine.UI;

/// <summary>The shape of a filled image's visible part.</summary>
public enum FillMethod
{
    /// <summary>A bar growing sideways from <see cref="FillOrigin.Left"/> (default) or <see cref="FillOrigin.Right"/>.</summary>
    Horizontal,

    /// <summary>A bar growing up from <see cref="FillOrigin.Bottom"/> (default) or down from <see cref="FillOrigin.Top"/>.</summary>
    Vertical,

    /// <summary>A pie slice around the centre, starting at <see cref="FillOrigin.Top"/> by default.</summary>
    Radial360,
}
