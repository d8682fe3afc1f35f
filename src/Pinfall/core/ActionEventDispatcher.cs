using System.Buffers;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Core;

/// <summary>The event bus: handlers by event key, called synchronously in registration order.</summary>
public sealed class ActionEventDispatcher : Singleton<ActionEventDispatcher>
{
    /// <summary>Handler lists by key text; a key stays (possibly with an empty list) until it is posted empty.</summary>
    public readonly Dictionary<string, List<Action<object?>>> _PoolEvent = new(StringComparer.Ordinal);

    /// <summary>The list the last operation worked on.</summary>
    public List<Action<object?>>? paramOut;

    /// <summary>Appends <paramref name="action"/> to the handlers of <paramref name="actionID"/>.</summary>
    public ActionEventDispatcher RegisterEvent(ActionID actionID, Action<object?> action)
    {
        var key = GetActionString(actionID);
        if (!_PoolEvent.TryGetValue(key, out paramOut))
        {
            paramOut = new List<Action<object?>>();
            _PoolEvent[key] = paramOut;
        }

        paramOut.Add(action);
        return this;
    }

    /// <summary>Removes the last handler equal to <paramref name="action"/> (same method of the same object); the key stays.</summary>
    public ActionEventDispatcher RemoveEvent(ActionID actionID, Action<object?> action)
    {
        if (!_PoolEvent.TryGetValue(GetActionString(actionID), out paramOut)) return this;
        var index = paramOut.LastIndexOf(action);
        if (index >= 0) paramOut.RemoveAt(index);
        return this;
    }

    /// <summary>Calls the handlers of <paramref name="actionID"/> as they were when the post began; an empty list drops its key.</summary>
    public ActionEventDispatcher PostEvent(ActionID actionID, object? param)
    {
        var key = GetActionString(actionID);
        if (!_PoolEvent.TryGetValue(key, out paramOut)) return this;
        if (paramOut.Count == 0)
        {
            _PoolEvent.Remove(key);
            return this;
        }

        var count = paramOut.Count;
        var handlers = ArrayPool<Action<object?>>.Shared.Rent(count);
        paramOut.CopyTo(handlers);
        try
        {
            for (var i = 0; i < count; i++) handlers[i](param);
        }
        finally
        {
            Array.Clear(handlers, 0, count);
            ArrayPool<Action<object?>>.Shared.Return(handlers);
        }

        return this;
    }

    /// <summary>Drops every key.</summary>
    public void Clear() => _PoolEvent.Clear();
}
