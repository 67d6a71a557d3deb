namespace TruckTrials.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    Off,

    /// <summary>None before <see cref="RenderSystem.FogStart"/>, full at <see cref="RenderSystem.FogEnd"/>.</summary>
    Linear,

    /// <summary>Clear fraction e^(−density·distance).</summary>
    Exponential,

    /// <summary>Clear fraction e^(−(density·distance)²): clear near, thick quickly far away.</summary>
    ExponentialSquared,
}
