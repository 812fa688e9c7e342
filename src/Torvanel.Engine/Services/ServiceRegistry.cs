namespace Torvanel.Engine.Services;

/// <summary>Facilities registered by the host and asked for by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing any before it.</summary>
    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The registered <typeparamref name="T"/>, or null when the host registered none.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered <typeparamref name="T"/>; throws when the host registered none, for facilities every host provides.</summary>
    public T Get<T>() where T : class
        => Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} was registered by the host");
}
