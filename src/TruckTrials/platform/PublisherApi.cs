using TruckTrials.Engine.Core;
using TruckTrials.Publisher;

namespace TruckTrials.Platform;

/// <summary>
/// Where an engine's publisher controller finds the publisher API: its secure and plain base addresses (each ending in
/// "/"). Unless something registers other addresses (a test, with a local server on its own ports, or
/// <see cref="Offline"/>), they are the build's. Main thread.
/// </summary>
public sealed record PublisherApi(string Secure, string Plain)
{
    public const string ResourceName = "Platform/PublisherApi";

    /// <summary>No API at all: nothing is requested and the promotions stay off.</summary>
    public static readonly PublisherApi Offline = new("", "");

    /// <summary>Whether either address can be reached at all.</summary>
    public bool IsOffline => !Engine.Web.WebClient.IsWebAddress(Secure) && !Engine.Web.WebClient.IsWebAddress(Plain);

    /// <summary>Makes <paramref name="api"/> the engine's publisher API, for controllers that wake from now on.</summary>
    public static void Register(GameEngine engine, PublisherApi api) => engine.Resources.RegisterAsset(ResourceName, api);

    /// <summary>The engine's publisher API: the registered one, else the build's.</summary>
    public static PublisherApi For(GameEngine engine)
        => engine.Resources.TryLoad<PublisherApi>(ResourceName, out var api) ? api : new PublisherApi(PublisherBuildSettings.ApiSecure, PublisherBuildSettings.ApiPlain);
}
