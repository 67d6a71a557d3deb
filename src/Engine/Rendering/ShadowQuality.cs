namespace TruckTrials.Engine.Rendering;

/// <summary>The sun's shadows: off, or a shadow map of low or high resolution.</summary>
public enum ShadowQuality
{
    Off,

    /// <summary>A 1024² map over a shorter distance, one sample per pixel.</summary>
    Low,

    /// <summary>A 2048² map over a longer distance, edges softened with four samples.</summary>
    High,
}
