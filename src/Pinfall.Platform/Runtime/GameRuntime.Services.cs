namespace Pinfall.Platform.Runtime;

public sealed partial class GameRuntime
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// The runtime's <typeparamref name="T"/>, one per kind: an engine subsystem (audio, the drawing
    /// registry, ...) or an outside service its host gave; made with <paramref name="create"/> the first time it is asked for.
    /// </summary>
    public T GetService<T>(Func<GameRuntime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var service)) return (T)service;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// Gives the runtime <paramref name="service"/> as its <typeparamref name="T"/>. Throws when it has
    /// one already, given or made because something asked first: what has seen one never sees another.
    /// </summary>
    public void AddService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"The runtime has its {typeof(T).Name} already; a host gives it before anything asks for one.");
    }
}
