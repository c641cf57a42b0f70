using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The engine whose scenes <see cref="SingletonComponent{T}.Instance"/> searches: the one of the most
/// recently registered singleton. Shared by every T; cleared whenever a host starts or ends.
/// </summary>
internal static class SingletonEngine
{
    private static GameEngine? _current;

    static SingletonEngine() => StaticState.RegisterReset(() => _current = null);

    public static GameEngine? Current
    {
        get => _current;
        set => _current = value;
    }
}
