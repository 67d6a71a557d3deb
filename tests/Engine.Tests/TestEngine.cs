using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests;

/// <summary>A headless engine for one test: exceptions from behaviours surface, settings stay in memory.</summary>
internal static class TestEngine
{
    public static GameEngine Create(string? dataDirectory = null)
        => new(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow, DataDirectory = dataDirectory });
}
