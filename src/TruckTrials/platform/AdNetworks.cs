using TruckTrials.Engine.Core;

namespace TruckTrials.Platform;

/// <summary>
/// Where an engine's advertising network is found: a resource named <see cref="ResourceName"/>. The game registers the
/// desktop simulation; a test registers its own before the publisher controller starts. Main thread.
/// </summary>
public static class AdNetworks
{
    public const string ResourceName = "Platform/AdNetwork";

    /// <summary>Registers the desktop simulation unless a network is registered already.</summary>
    public static void RegisterDefault(GameEngine engine, Func<IAdNetwork>? create = null)
    {
        if (engine.Resources.Contains(ResourceName)) return;
        engine.Resources.RegisterAsset<IAdNetwork>(ResourceName, create ?? (() => new SimulatedAdNetwork()));
    }

    /// <summary>The engine's network, or null when none is registered (then no advertisement ever loads).</summary>
    public static IAdNetwork? For(GameEngine engine)
        => engine.Resources.TryLoad<IAdNetwork>(ResourceName, out var network) ? network : null;
}
