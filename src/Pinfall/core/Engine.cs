using Pinfall.Platform.Runtime;

namespace Pinfall.Core;

/// <summary>
/// The runtime the game runs in, for the game's class-wide code (start hooks, the save system, the
/// single-instance lookups) that has no component to ask. Set once by whoever starts the game.
/// </summary>
public static class Engine
{
    private static readonly GameLocal<GameRuntime?> Current = new();

    /// <summary>The running game's runtime.</summary>
    public static GameRuntime Runtime
    {
        get => Current.Value ?? throw new InvalidOperationException("The game has not been started: no runtime is set.");
        set => Current.Value = value;
    }

    /// <summary>True once a runtime is set.</summary>
    public static bool HasRuntime => Current.Value is not null;
}
