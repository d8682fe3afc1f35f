using System.Runtime.CompilerServices;

namespace Pinfall.Core;

/// <summary>A class-wide value that each game holds for itself: it reads and writes the current game's (<see cref="GameScope.Current"/>).</summary>
public sealed class GameLocal<T>
{
    private readonly int _slot = GameScope.NewSlot();
    private readonly Func<T> _first;

    /// <summary>A value that starts, in each game, as <paramref name="first"/> makes it.</summary>
    public GameLocal(Func<T> first) => _first = first;

    /// <summary>A value that starts, in each game, as the default of <typeparamref name="T"/>.</summary>
    public GameLocal()
        : this(static () => default!)
    {
    }

    /// <summary>The current game's value.</summary>
    public T Value
    {
        get => Cell.Value!;
        set => Cell.Value = value;
    }

    /// <summary>The current game's cell: kept by work that finishes on another thread, so that it writes into the game that started it.</summary>
    public StrongBox<T> Cell => GameScope.Current.Cell(_slot, _first);
}
