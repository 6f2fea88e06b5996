namespace SpareChange.Engine.Hosting;

/// <summary>
/// Per-host services that platform parts add for themselves (the render registry, the tween
/// runner, the physics world), so the host need not know each of them.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var found))
        {
            found = create();
            services[typeof(T)] = found;
        }

        return (T)found;
    }

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;
}
