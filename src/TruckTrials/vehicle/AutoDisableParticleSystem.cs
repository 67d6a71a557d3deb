using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

/// <summary>Switches its object off once its particle effect has finished (a coin's sparkle after the pick-up).</summary>
public sealed class AutoDisableParticleSystem : Behaviour
{
    [NonSerialized] private ParticleSystem? _particleSystem;

    protected override void Start() => _particleSystem = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_particleSystem is { IsAlive: false }) SceneObject.SetActive(false);
    }
}
