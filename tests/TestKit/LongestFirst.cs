using Xunit;
using Xunit.Abstractions;

namespace TruckTrials.TestKit;

/// <summary>
/// The order in which a test assembly's collections are started when they run in parallel: the window tests' collection
/// first (they take turns in one window, the longest chain of the run), then every collection holding a test marked
/// <c>[Trait("Category", "Slow")]</c>, then the rest, each group in its usual order. At most a processor's count of tests
/// run at once, so a long collection started last would run on alone at the end. An assembly takes it with
/// <c>[assembly: TestCollectionOrderer(LongestFirst.TypeName, LongestFirst.AssemblyName)]</c>.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public const string TypeName = "TruckTrials.TestKit.LongestFirst";
    public const string AssemblyName = "TruckTrials.TestKit";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => testCollections.Select((c, i) => (Collection: c, Index: i)).OrderBy(c => Rank(c.Collection)).ThenBy(c => c.Index).Select(c => c.Collection);

    private static int Rank(ITestCollection collection)
    {
        if (collection.DisplayName == SharedWindow.Collection) return 0;
        return Classes(collection).Any(HasSlowTests) ? 1 : 2;
    }

    /// <summary>The test classes of a collection: its definition's users, or the one class a collection per class is named for.</summary>
    private static IEnumerable<Type> Classes(ITestCollection collection)
    {
        if (collection.TestAssembly.Assembly is not IReflectionAssemblyInfo { Assembly: { } assembly }) return [];
        const string perClass = "Test collection for ";
        if (collection.DisplayName.StartsWith(perClass, StringComparison.Ordinal))
            return assembly.GetType(collection.DisplayName[perClass.Length..]) is { } type ? [type] : [];
        return assembly.GetTypes().Where(t => CollectionName(t) == collection.DisplayName);
    }

    private static string? CollectionName(Type type)
        => type.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?.ConstructorArguments.FirstOrDefault().Value as string;

    private static bool HasSlowTests(Type type)
        => IsSlow(type.GetCustomAttributesData()) || type.GetMethods().Any(m => IsSlow(m.GetCustomAttributesData()));

    private static bool IsSlow(IEnumerable<System.Reflection.CustomAttributeData> attributes)
        => attributes.Any(a => a.AttributeType == typeof(TraitAttribute)
                               && a.ConstructorArguments is [{ Value: "Category" }, { Value: "Slow" }]);
}
