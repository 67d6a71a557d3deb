// Collections start longest first: the window tests' one, then those with slow tests (see LongestFirst).
[assembly: TestCollectionOrderer(LongestFirst.TypeName, LongestFirst.AssemblyName)]

namespace TruckTrials.Engine.Tests;

/// <summary>The window tests of this assembly: one after another, in the one shared window.</summary>
[CollectionDefinition(SharedWindow.Collection)]
public sealed class WindowCollection : ICollectionFixture<SharedWindow>;
