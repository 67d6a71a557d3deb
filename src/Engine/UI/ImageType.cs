namespace TruckTrials.Engine.UI;

/// <summary>How an image fills its rectangle with its picture.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: corners keep their size, edges stretch along, the centre stretches both ways (panels, buttons).</summary>
    Sliced,

    /// <summary>Only a part, by <see cref="Image.FillAmount"/>: a bar (horizontal or vertical) or a pie (radial).</summary>
    Filled,
}
