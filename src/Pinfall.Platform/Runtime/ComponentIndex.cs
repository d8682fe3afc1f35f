namespace Pinfall.Platform.Runtime;

/// <summary>
/// The components of the objects active in the loaded scenes, by every class and interface they can
/// be asked for, so that a lookup by type is one dictionary read. A component joins when its object
/// becomes active, before its Awake runs, and leaves when its object is deactivated or it is removed.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byType = new();

    public void Add(Component component)
    {
        if (component.IsIndexed) return;
        component.IsIndexed = true;
        foreach (var type in component.Callbacks.LookupTypes)
        {
            if (!_byType.TryGetValue(type, out var list)) _byType[type] = list = new List<Component>(4);
            list.Add(component);
        }
    }

    public void Remove(Component component)
    {
        if (!component.IsIndexed) return;
        component.IsIndexed = false;
        foreach (var type in component.Callbacks.LookupTypes) _byType[type].Remove(component);
    }

    /// <summary>The earliest indexed component of type <typeparamref name="T"/> still indexed, or null.</summary>
    public T? First<T>() where T : class =>
        _byType.TryGetValue(typeof(T), out var list) && list.Count > 0 ? (T)(object)list[0] : null;
}
