namespace TruckTrials.Engine.Rendering;

/// <summary>The sun's shadows: off, or a shadow map of low or high resolution (edges filtered at both unless <see cref="RenderSystem.SoftShadowEdges"/> is off).</summary>
public enum ShadowQuality
{
    Off,

    /// <summary>A 1024² map over a shorter distance.</summary>
    Low,

    /// <summary>A 2048² map over a longer distance.</summary>
    High,
}
