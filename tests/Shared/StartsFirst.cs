using Xunit;
using Xunit.Sdk;
using Xunit.v3;

[assembly: TestCollectionOrderer(typeof(InkDojo.TestOrder.StartsFirstOrderer))]

namespace InkDojo.TestOrder;

/// <summary>
/// A test class that takes far longer than most: it starts before the short ones, so it runs
/// beside them instead of ending the run alone after they are done.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute;

/// <summary>
/// Starts the collections of the classes marked <see cref="StartsFirstAttribute"/> first, then
/// the rest in xunit's own order (shuffled from run to run, so no test leans on another's leftovers).
/// </summary>
public sealed class StartsFirstOrderer : ITestCollectionOrderer
{
    // The name xunit gives the collection of a class that names none: "Test collection for
    // Namespace.Class (id: …)".
    private const string ClassCollection = "Test collection for ";

    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(IReadOnlyCollection<TTestCollection> testCollections)
        where TTestCollection : notnull, ITestCollection
    {
        var rest = DefaultTestCollectionOrderer.Instance.OrderTestCollections(testCollections);
        return [.. rest.Where(c => StartsFirst(c)), .. rest.Where(c => !StartsFirst(c))];
    }

    private static bool StartsFirst(ITestCollection collection)
    {
        if (collection is not IXunitTestCollection xunit) return false;
        var type = xunit.CollectionDefinition;
        string name = collection.TestCollectionDisplayName;
        if (type is null && name.StartsWith(ClassCollection, StringComparison.Ordinal))
            type = xunit.TestAssembly.Assembly.GetType(name[ClassCollection.Length..].Split(' ')[0]);
        return type?.IsDefined(typeof(StartsFirstAttribute), inherit: false) == true;
    }
}
