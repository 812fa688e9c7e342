/*
 * Holds one instance per type argument; lookups must name the exact type used to register.
 */
namespace Torvanel.Engine.Services;

/// <summary>Facilities registered by the host and asked for by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>
    /// Registering the same T again replaces the earlier instance.
    /// </summary>
    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Turns a null from Find into an exception.
    /// </summary>
    public T Get<T>() where T : class
        => Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} was registered by the host");
}
