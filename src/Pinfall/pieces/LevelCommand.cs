using Pinfall.Platform.Runtime;

namespace Pinfall.Pieces;

/// <summary>A level's release hook: the callbacks a pulled pin runs once it is out.</summary>
public sealed class LevelCommand : Component
{
    /// <summary>The callbacks to run on release, in order; the same one may appear more than once.</summary>
    public readonly List<Action> OnReleased = new();

    /// <summary>Appends <paramref name="action"/> to the release hook.</summary>
    public void RegisterCmd(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        OnReleased.Add(action);
    }

    /// <summary>Removes the last callback equal to <paramref name="action"/> (same method of the same object), if any.</summary>
    public void RemoveCmd(Action action)
    {
        var last = OnReleased.FindLastIndex(a => a.Equals(action));
        if (last >= 0) OnReleased.RemoveAt(last);
    }

    /// <summary>Runs every callback of the release hook in order.</summary>
    public void Released()
    {
        foreach (var action in OnReleased) action();
    }
}
