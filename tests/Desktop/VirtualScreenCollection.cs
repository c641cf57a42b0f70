namespace Wordfall.Tests.Desktop;

/// <summary>
/// The tests that run the real program on a virtual X screen of their own: one at a time, since each screen
/// takes the first free display number, and two made at once could land on the same one.
/// </summary>
[CollectionDefinition("Virtual screen")]
public sealed class VirtualScreenCollection;
