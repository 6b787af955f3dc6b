using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Groundwork.Tests.Harness.LongRunsFirstOrderer", "Groundwork.Tests")]

namespace Groundwork.Tests.Harness;

/// <summary>
/// Starts the collections of <see cref="LongRunningAttribute"/> classes before the others; the rest
/// keep xunit's order. The parallel phase then lasts about as long as its longest class, not that
/// class plus whatever ran before it got a thread.
/// </summary>
public sealed class LongRunsFirstOrderer : ITestCollectionOrderer
{
    // xunit names the collection it makes for a class on its own after the class.
    private const string ClassCollectionPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        return all.Where(IsLong).Concat(all.Where(c => !IsLong(c)));
    }

    private static bool IsLong(ITestCollection collection)
    {
        if (collection.CollectionDefinition != null) return false;
        var name = collection.DisplayName;
        if (!name.StartsWith(ClassCollectionPrefix, StringComparison.Ordinal)) return false;
        var type = typeof(LongRunsFirstOrderer).Assembly.GetType(name[ClassCollectionPrefix.Length..]);
        return type?.GetCustomAttribute<LongRunningAttribute>() != null;
    }
}
