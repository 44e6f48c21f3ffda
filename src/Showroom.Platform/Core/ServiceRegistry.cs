namespace Showroom.Platform.Core;

/// <summary>
/// The world's services by type (input state, settings, asset delivery, the renderer's screen...). Hosts
/// register what they provide; components look up what they need and cope with its absence.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }

        var created = create();
        services[typeof(T)] = created;
        return created;
    }

    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}; the host must register one before the scene loads.");
}
