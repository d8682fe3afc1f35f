namespace Pinfall.Platform.Runtime;

/// <summary>
/// One instance per kind of subsystem of a runtime: the engine's own (audio, drawing registry, ...),
/// made on first use, and the outside services its host gives it before the game starts.
/// </summary>
public sealed class ServiceSlots
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<Type, object> _services = new();

    internal ServiceSlots(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The runtime's <typeparamref name="T"/>, made with <paramref name="create"/> the first time it is asked for.</summary>
    public T Get<T>(Func<GameRuntime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var service)) return (T)service;
        var made = create(_runtime);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// Gives the runtime <paramref name="service"/> as its <typeparamref name="T"/>. Throws when it has
    /// one already, given or made because something asked first: what has seen one never sees another.
    /// </summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"The runtime has its {typeof(T).Name} already; a host gives it before anything asks for one.");
    }
}
