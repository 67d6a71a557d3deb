using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

/// <summary>The engine's sound: sources, the mixer and the output. Main thread, except the mixing itself.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine engine;

    internal AudioSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Frame step 9: advances sources and the mixer by the frame's unscaled time.</summary>
    internal void Update() { }

    internal GameEngine Engine => engine;
}
