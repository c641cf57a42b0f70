namespace Wordfall.Engine;

/// <summary>
/// The per-run services a host or a test plugs into one engine (an ad network, a notification service, an
/// app-events writer...), found by their type. Keeping them here rather than in statics lets two engines run
/// side by side with different services. Each host registers every service up front; one asked for with
/// <see cref="Get{T}"/> and never registered is an error that names it, never a silent default.
/// Services that are <see cref="IDisposable"/> are disposed with the engine.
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

    /// <summary>The service of type <typeparamref name="T"/>, or null when none was set: for what is truly optional.</summary>
    public T? Find<T>() where T : class
    {
        lock (_gate) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>The registered service of type <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">None is registered; the message names the type.</exception>
    public T Get<T>() where T : class => Find<T>() ?? throw Missing([typeof(T)]);

    /// <summary>Checks that a service of each type is registered, before anything that needs them is built.</summary>
    /// <exception cref="InvalidOperationException">Some are missing; the message names each of them.</exception>
    public void Require(IEnumerable<Type> types)
    {
        List<Type> missing;
        lock (_gate) missing = [.. types.Where(t => !_services.ContainsKey(t))];
        if (missing.Count > 0) throw Missing(missing);
    }

    private static InvalidOperationException Missing(IEnumerable<Type> types) =>
        new($"No service registered for {string.Join(", ", types.Select(t => t.Name))}: the host registers every per-run service before the game starts");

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
