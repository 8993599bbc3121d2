namespace Vantrix.Engine;

/// <summary>
/// Per-game singletons: services that must exist once per running game rather than once per
/// process, so two games in one process (as in tests) never share state.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public T GetOrCreate<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            service = new T();
            services[typeof(T)] = service;
        }
        return (T)service;
    }

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public void Set<T>(T? service) where T : class
    {
        if (service == null)
        {
            services.Remove(typeof(T));
        }
        else
        {
            services[typeof(T)] = service;
        }
    }
}
