using System.Reflection;

namespace Wordfall.Tests;

/// <summary>Test classes run side by side; one held back in a collection names a collection defined with its reason.</summary>
public sealed class TestCollectionsTests
{
    [Fact]
    public void Every_collection_a_class_joins_is_defined()
    {
        var types = typeof(TestCollectionsTests).Assembly.GetTypes();
        var defined = types.SelectMany(t => NamesOf<CollectionDefinitionAttribute>(t)).ToHashSet(StringComparer.Ordinal);
        var undefined = types.SelectMany(t => NamesOf<CollectionAttribute>(t).Where(n => !defined.Contains(n)).Select(n => $"{t.Name}: {n}"));
        Assert.Empty(undefined);
    }

    private static IEnumerable<string> NamesOf<T>(Type type) where T : Attribute =>
        type.GetCustomAttributesData().Where(a => a.AttributeType == typeof(T) && a.ConstructorArguments.Count == 1)
            .Select(a => (string)a.ConstructorArguments[0].Value!);
}
