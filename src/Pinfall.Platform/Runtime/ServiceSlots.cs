namespace Pinfall.Platform.Runtime;

/// <summary>One instance per kind of engine subsystem (audio, drawing registry, ...) of a runtime, made on first use.</summary>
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
}
