using System.Reflection;
using TruckTrials.Content;
using TruckTrials.Engine.Core;

namespace TruckTrials.Tests.Layering;

/// <summary>
/// The dependency rule, read from the built assemblies: Desktop → game → engine → (raylib, Jitter2), one way, and only the
/// engine compiles against raylib and Jitter2. The libraries themselves still reach the executable and these tests at
/// run time.
/// </summary>
public sealed class DependencyRuleTests
{
    private static readonly string[] EngineLibraries = ["Raylib-cs", "Jitter2"];

    public static TheoryData<string, string[]> Assemblies => new()
    {
        { "TruckTrials.Engine", ["TruckTrials", "TruckTrials.Desktop"] },
        { "TruckTrials", ["TruckTrials.Desktop", .. EngineLibraries] },
        { "TruckTrials.Desktop", EngineLibraries },
        { "TruckTrials.Tests", EngineLibraries },
        { "TruckTrials.TestKit", ["TruckTrials", "TruckTrials.Desktop", .. EngineLibraries] },
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void An_assembly_references_nothing_its_layer_may_not_use(string assembly, string[] forbidden)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        Assert.Contains("System.Runtime", references); // the references are really read
        var broken = references.Intersect(forbidden).ToArray();
        Assert.True(broken.Length == 0, $"{assembly} references {string.Join(", ", broken)}; keep that use in the layer that owns it");
    }

    [Fact]
    public void The_engine_alone_uses_raylib_and_Jitter2_and_both_are_there_when_the_game_runs()
    {
        var engine = typeof(GameEngine).Assembly;
        Assert.Superset(EngineLibraries.ToHashSet(), engine.GetReferencedAssemblies().Select(a => a.Name!).ToHashSet());
        Assert.All(EngineLibraries, name => Assert.Equal(name, Assembly.Load(name).GetName().Name));
        Assert.Equal("TruckTrials", typeof(GameContent).Assembly.GetName().Name);
    }
}
