using System.Collections.Concurrent;

namespace Zarnuko.Platform;

/// <summary>
/// The single instances that live on one engine, one per type: the sound manager, the ad facade,
/// the main-thread invoker. Each engine has its own, so two engines (two tests, a restarted game)
/// never see each other's. Reads are safe from any thread; writes happen on the frame thread.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly ConcurrentDictionary<Type, object> _services = new();

    /// <summary>The registered <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Forgets <paramref name="service"/> if it is the registered <typeparamref name="T"/>; another one stays.</summary>
    public bool Remove<T>(T service) where T : class =>
        _services.TryRemove(new KeyValuePair<Type, object>(typeof(T), service));
}
