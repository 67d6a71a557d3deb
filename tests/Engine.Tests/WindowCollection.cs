namespace TruckTrials.Engine.Tests;

/// <summary>The window tests of this assembly: one after another, in the one shared window.</summary>
[CollectionDefinition(SharedWindow.Collection)]
public sealed class WindowCollection : ICollectionFixture<SharedWindow>;
