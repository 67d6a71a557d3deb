namespace TruckTrials.Engine.UI;

/// <summary>What one track of an animation clip changes.</summary>
public enum AnimatedProperty
{
    /// <summary>A RectTransform's anchored position (slides).</summary>
    AnchoredPosition,

    /// <summary>A Transform's local scale (pops).</summary>
    LocalScale,

    /// <summary>A Transform's turn about its forward axis, in degrees (spins; not taken the short way).</summary>
    RotationZ,

    /// <summary>The opacity of a graphic or an opacity group (fades).</summary>
    Opacity,

    /// <summary>A graphic's colour.</summary>
    Color,

    /// <summary>An image's fill amount.</summary>
    FillAmount,

    /// <summary>Whether an object is active, switched at the track's start.</summary>
    Active,
}
