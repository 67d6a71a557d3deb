namespace TruckTrials.Engine.Rendering;

/// <summary>What the last frame drew: for tests, benchmarks and an on-screen counter.</summary>
public readonly record struct RenderStats(
    int Cameras,
    int DrawItems,
    int VisibleOpaque,
    int VisibleTransparent,
    int ShadowCasters,
    int Particles);
