namespace Quorvex.Engine.Core;

/// <summary>
/// The services of one run, one of each type, handed to the scenes through their runtime: a host
/// or a test puts in what it has (the outside services, the development switch), and components
/// ask their runtime instead of reaching for a static.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Makes <paramref name="service"/> the run's <typeparamref name="T"/>, replacing any before it.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool TryGet<T>(out T service) where T : class
    {
        bool found = _services.TryGetValue(typeof(T), out var s);
        service = found ? (T)s! : null!;
        return found;
    }

    /// <summary>The run's <typeparamref name="T"/>; made by <paramref name="create"/> and kept the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (TryGet<T>(out var service)) return service;
        service = create();
        Set(service);
        return service;
    }

    /// <summary>The run's <typeparamref name="T"/>; a run that never set one is a wiring fault, named here.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>(out var service) ? service : throw new InvalidOperationException($"this run has no {typeof(T).Name}");
}
