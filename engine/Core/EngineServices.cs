namespace Wordfall.Engine;

/// <summary>
/// The per-run services a host or a test plugs into one engine (an ad network, a notification service, an
/// app-events writer...), found by their type. Keeping them here rather than in statics lets two engines run
/// side by side with different services. Services that are <see cref="IDisposable"/> are disposed with the engine.
/// </summary>
public sealed class EngineServices : IDisposable
{
    private readonly Dictionary<Type, object> _services = [];
    private readonly object _gate = new();

    /// <summary>Sets (or replaces) the service of type <typeparamref name="T"/> for the rest of the run.</summary>
    public void Set<T>(T service) where T : class
    {
        lock (_gate) _services[typeof(T)] = service;
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Find<T>() where T : class
    {
        lock (_gate) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        lock (_gate)
        {
            if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = make();
            _services[typeof(T)] = made;
            return made;
        }
    }

    public void Dispose()
    {
        object[] all;
        lock (_gate)
        {
            all = [.. _services.Values.Distinct()];
            _services.Clear();
        }
        foreach (var s in all) (s as IDisposable)?.Dispose();
    }
}
