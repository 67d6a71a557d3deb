using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Rendering;

/// <summary>What the engine draws: cameras, renderers, light, fog, particles. Main thread only.</summary>
public sealed class RenderSystem
{
    private readonly GameEngine engine;

    internal RenderSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Frame step 9, before drawing: advances particles and trails and gathers what each camera sees.</summary>
    internal void PrepareFrame() { }

    internal GameEngine Engine => engine;
}
