using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Physics;

/// <summary>The physics world of an engine: bodies, colliders, queries and contacts. Main thread only.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine engine;

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    /// <summary>Frame step 2: advances the world by one physics step of <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt) { }

    /// <summary>Frame step 2: calls the trigger and collision handlers gathered during the last step.</summary>
    internal void DeliverContacts() { }

    /// <summary>After the frame's physics steps: places drawn poses <paramref name="alpha"/> of the way from the previous step to the last.</summary>
    internal void Interpolate(float alpha) { }

    internal GameEngine Engine => engine;
}
