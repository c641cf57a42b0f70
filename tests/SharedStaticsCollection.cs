namespace Wordfall.Tests;

/// <summary>
/// The tests that build game or SDK components: they share the statics the game's design names
/// (<c>GameManager.instance</c>, the single-instance managers, <c>MessageManager.main</c>, the dispatcher), so they
/// run one at a time, alongside the classes that use an engine of their own and nothing else.
/// </summary>
[CollectionDefinition("Engine")]
public sealed class SharedStaticsCollection;
