namespace Pinfall.Platform.Runtime;

/// <summary>
/// The components that get one kind of per-step callback. Adds made while the list is walked wait
/// for the next walk; removals leave a hole that is skipped and closed before the next walk.
/// </summary>
internal sealed class ComponentList
{
    private readonly int _kind;
    private readonly List<Component> _pending = new(64);
    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;

    public ComponentList(int kind) => _kind = kind;

    public int Count => _count - _holes + _pending.Count;

    public void Add(Component component) => _pending.Add(component);

    public void Remove(Component component)
    {
        var slot = component.ListSlots[_kind];
        if (slot >= 0)
        {
            _items[slot] = null;
            component.ListSlots[_kind] = -1;
            _holes++;
        }
        else
        {
            _pending.Remove(component);
        }
    }

    /// <summary>Calls <paramref name="call"/> for each component that was in the list when the walk began.</summary>
    public void ForEach(Action<Component> call)
    {
        Prepare();
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var component = _items[i];
            if (component is not null) call(component);
        }
    }

    private void Prepare()
    {
        if (_holes > 0) Compact();
        if (_pending.Count == 0) return;
        if (_count + _pending.Count > _items.Length)
            Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + _pending.Count));
        foreach (var component in _pending)
        {
            component.ListSlots[_kind] = _count;
            _items[_count++] = component;
        }

        _pending.Clear();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var component = _items[read];
            if (component is null) continue;
            component.ListSlots[_kind] = write;
            _items[write++] = component;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
