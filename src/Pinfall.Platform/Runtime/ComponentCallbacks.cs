/*
 * Reflects over a component class on first request and caches the answers, so later requests skip
 * reflection. For is the way in: it returns the cached instance or runs the private constructor,
 * which fills the flags through Overrides and the type list through LookupTypesOf. ComponentIndex
 * walks that list both to add and to remove a component, so its contents must stay unchanged.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinfall.Platform.Runtime;

/// <summary>Which lifecycle callbacks a component class overrides, found once per class.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    private ComponentCallbacks(Type type)
    {
        Start = Overrides(type, nameof(Component.Start));
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        Update = Overrides(type, nameof(Component.Update));
        LateUpdate = Overrides(type, nameof(Component.LateUpdate));
        Trigger = Overrides(type, nameof(Component.OnTriggerEnter))
                  || Overrides(type, nameof(Component.OnTriggerStay))
                  || Overrides(type, nameof(Component.OnTriggerExit));
        ParticleHit = Overrides(type, nameof(Component.OnParticleHit));
        ApplicationPause = Overrides(type, nameof(Component.OnApplicationPause));
        LookupTypes = LookupTypesOf(type);
    }

    public bool Start { get; }
    public bool FixedUpdate { get; }
    public bool Update { get; }
    public bool LateUpdate { get; }
    public bool Trigger { get; }
    public bool ParticleHit { get; }
    public bool ApplicationPause { get; }

    /// <summary>The class, its bases below <see cref="Component"/> and its interfaces: what a lookup by type may ask for.</summary>
    public Type[] LookupTypes { get; }

    /// <summary>
    /// Racing first calls may each build an instance, but one is stored and returned to all.
    /// </summary>
    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, t => new ComponentCallbacks(t));

    /// <summary>
    /// The type must derive from Component, or the walk runs past object to null. ShapeRenderer
    /// gives ShapeRenderer, Renderer, then any interfaces.
    /// </summary>
    private static Type[] LookupTypesOf(Type type)
    {
        var types = new List<Type>();
        for (var t = type; t != typeof(Component); t = t.BaseType!) types.Add(t);
        types.AddRange(type.GetInterfaces());
        return types.ToArray();
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A same-named method declared with new has another base definition and doesn't count; an
        // override inherited from an intermediate class does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
               && method.DeclaringType != typeof(Component);
    }
}
