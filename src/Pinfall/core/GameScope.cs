using System.Runtime.CompilerServices;

namespace Pinfall.Core;

/// <summary>
/// The class-wide state of one game: a value for each <see cref="GameLocal{T}"/>, made from its first value
/// on first use. The game in play on a thread (and on the tasks it starts) is the one entered there last,
/// else the process's own, so a program that runs one game never enters any.
/// </summary>
public sealed class GameScope
{
    private static readonly AsyncLocal<GameScope?> Entered = new();
    private static readonly GameScope Process = new();
    private static int _slots;

    private IStrongBox?[] _cells = [];

    /// <summary>The game whose state the class-wide names resolve to here.</summary>
    public static GameScope Current => Entered.Value ?? Process;

    /// <summary>Makes a fresh game current on this thread and on what it starts from now on.</summary>
    public static GameScope Enter()
    {
        var scope = new GameScope();
        Entered.Value = scope;
        return scope;
    }

    /// <summary>Puts every value of this game back to its first value.</summary>
    public void Reset() => Array.Clear(_cells);

    /// <summary>A slot for one more class-wide value; called once per <see cref="GameLocal{T}"/>.</summary>
    internal static int NewSlot() => Interlocked.Increment(ref _slots) - 1;

    /// <summary>This game's cell for <paramref name="slot"/>, made with <paramref name="first"/> when new.</summary>
    internal StrongBox<T> Cell<T>(int slot, Func<T> first)
    {
        if (slot >= _cells.Length) Array.Resize(ref _cells, Math.Max(slot + 1, Volatile.Read(ref _slots)));
        return (StrongBox<T>)(_cells[slot] ??= new StrongBox<T>(first()));
    }
}
