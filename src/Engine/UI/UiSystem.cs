using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

/// <summary>The interface layer of an engine: canvases, pointer events and selection. Main thread only.</summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;

    internal UiSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Frame step 3, before updates: delivers pointer and navigation events to interface elements.</summary>
    internal void ProcessInput() { }

    internal GameEngine Engine => engine;
}
